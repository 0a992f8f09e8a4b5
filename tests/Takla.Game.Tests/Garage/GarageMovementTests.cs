/*
 * Drives a small cart with GarageMovement inside the garage scene and checks where it stands after
 * counted frames. Both tests build the cart through Cart, advance the engine, and read the
 * position and MovementIndex. Index 2 heads for LastPos, 1 for MiddlePos, and 0 holds the start.
 */
using System.Numerics;
using Takla.Core;
using Takla.Game.Garage;

namespace Takla.GameTests.Garage;

public class GarageMovementTests
{
    private const float Speed = 3f;

    [Fact]
    public void Driving_to_the_end_it_still_moves_in_the_first_frame_that_begins_close_and_stands_at_the_start_in_the_next()
    {
        using var game = new GameTestEngine("Garage");
        var start = new Vector3(0f, 0f, 0f);
        var end = new Vector3(1f, 0f, 0f);
        var cart = Cart(game, start, end, movementIndex: 2);
        var step = Speed * GameTestEngine.Frame;

        var frames = 0;
        // The distance is tested before a frame runs, so the loop leaves when the coming frame
        // will begin within ArriveDistance.
        while (Vector3.Distance(cart.Transform.Position, end) >= GarageMovement.ArriveDistance)
        {
            game.Frames(1);
            frames++;
            Assert.True(frames < 100, "the cart never got close");
        }

        var close = cart.Transform.Position;
        game.Frames(1);
        var mover = cart.GetComponent<GarageMovement>()!;
        Assert.Equal(0, mover.MovementIndex);
        // That frame sets the index to 0 yet still adds a full step of Speed times Frame, so the
        // start shows one frame later.
        Assert.Equal(close.X + step, cart.Transform.Position.X, 1e-4f);

        game.Frames(1);
        Assert.Equal(start, cart.Transform.Position);
    }

    [Fact]
    public void Driving_to_the_middle_it_stops_exactly_there_and_holding_keeps_it_at_the_start()
    {
        using var game = new GameTestEngine("Garage");
        var cart = Cart(game, Vector3.Zero, new Vector3(0f, 0f, 5f), movementIndex: 1, middle: new Vector3(0.5f, 0.25f, 0f));
        game.Seconds(1f);
        Assert.Equal(new Vector3(0.5f, 0.25f, 0f), cart.Transform.Position);

        var mover = cart.GetComponent<GarageMovement>()!;
        mover.MovementIndex = 0;
        game.Frames(1);
        Assert.Equal(Vector3.Zero, cart.Transform.Position);

        // Index 7 matches no movement, so the cart stays where it is put, while ResetPosition
        // still returns it to the start.
        mover.MovementIndex = 7;
        cart.Transform.Position = Vector3.One;
        game.Frames(1);
        Assert.Equal(Vector3.One, cart.Transform.Position);
        mover.ResetPosition();
        Assert.Equal(Vector3.Zero, cart.Transform.Position);
    }

    private static GameObject Cart(GameTestEngine game, Vector3 start, Vector3 end, int movementIndex, Vector3? middle = null)
    {
        var cart = new GameObject(game.Engine, "Cart");
        cart.Transform.Position = start;
        cart.AddComponent(new GarageMovement { MiddlePos = middle ?? Vector3.Zero, LastPos = end, MovementIndex = movementIndex, Speed = Speed });
        return cart;
    }
}
