using System.Collections;
using Takla.Core;
using Takla.Web;

namespace Takla.Game.Online;

/// <summary>
/// Registers the game with the push-message client when its scene starts and logs that a registration
/// token arrived and what incoming messages carry. Nothing else is done with them.
/// </summary>
/// <remarks>The token is never logged, shown or stored. Lines go through the push client's capped log,
/// so that a flooding server cannot flood the log. With no push server set, push is off: one information
/// line says so and nothing is requested.</remarks>
public sealed class PushHook : Component
{
    private const string ServiceName = PushClient.ServiceName;

    /// <summary>Set once the handlers are registered: there is something to unregister.</summary>
    private bool _ready;

    protected override void Start() => StartRoutine(Hookup());

    protected override void OnDestroy()
    {
        if (!_ready)
        {
            return;
        }

        var push = Engine.Web.Push;
        push.TokenReceived -= OnTokenReceived;
        push.MessageReceived -= OnMessageReceived;
    }

    private IEnumerator Hookup()
    {
        var push = Engine.Web.Push;
        if (!push.IsConfigured)
        {
            Engine.Log.Info($"{ServiceName} is off: no push server is set.");
            yield break;
        }

        var check = push.CheckDependenciesAsync();
        yield return check;
        if (check.Exception is { } failure)
        {
            push.Log.Error($"Failed to initialize {ServiceName}: {failure.InnerException ?? failure}");
            yield break;
        }

        if (check.Outcome() != PushDependencyStatus.Available)
        {
            push.Log.Error($"Could not resolve all {ServiceName} dependencies: {check.Outcome()}");
            yield break;
        }

        push.Log.Info($"{ServiceName} is ready to use.");
        push.TokenReceived += OnTokenReceived;
        push.MessageReceived += OnMessageReceived;
        _ready = true;
    }

    private void OnTokenReceived(PushToken token) => Engine.Web.Push.Log.Info($"Received {ServiceName} Registration Token");

    private void OnMessageReceived(PushMessage? message)
    {
        if (message is null)
        {
            return;
        }

        var log = Engine.Web.Push.Log;
        log.Info("Received a new message from: " + message.From);
        if (message.Data is null)
        {
            return;
        }

        foreach (var (key, value) in message.Data)
        {
            log.Info($"Message data: {key} = {value}");
        }
    }
}
