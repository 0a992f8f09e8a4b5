using System.Collections;
using Takla.Core;
using Takla.Web;

namespace Takla.Game;

/// <summary>
/// Registers the game with the push-message client when its scene starts and logs that a registration
/// token arrived and what incoming messages carry. Nothing else is done with them.
/// </summary>
/// <remarks>The token is never logged, shown or stored. Texts from the push server are logged with their
/// control characters escaped, so that a message cannot break or forge a log line.</remarks>
public sealed class PushHook : Component
{
    private const string ServiceName = PushClient.ServiceName;

    /// <summary>Set once the handlers are registered: there is something to unregister.</summary>
    private bool ready;

    protected override void Start() => StartRoutine(Hookup());

    protected override void OnDestroy()
    {
        if (!ready)
        {
            return;
        }

        var push = Engine.Web.Push;
        push.TokenReceived -= OnTokenReceived;
        push.MessageReceived -= OnMessageReceived;
    }

    private IEnumerator Hookup()
    {
        var check = Engine.Web.Push.CheckDependenciesAsync();
        yield return check;
        if (check.Exception is { } failure)
        {
            Engine.Log.Error($"Failed to initialize {ServiceName}: {failure.InnerException ?? failure}");
            yield break;
        }

        if (check.Result != PushDependencyStatus.Available)
        {
            Engine.Log.Error($"Could not resolve all {ServiceName} dependencies: {check.Result}");
            yield break;
        }

        var push = Engine.Web.Push;
        Engine.Log.Info($"{ServiceName} is ready to use.");
        push.TokenReceived += OnTokenReceived;
        push.MessageReceived += OnMessageReceived;
        ready = true;
    }

    private void OnTokenReceived(PushToken token) => Engine.Log.Info($"Received {ServiceName} Registration Token");

    private void OnMessageReceived(PushMessage? message)
    {
        if (message is null)
        {
            return;
        }

        Engine.Log.Info("Received a new message from: " + PrintableText.Escape(message.From));
        if (message.Data is null)
        {
            return;
        }

        foreach (var (key, value) in message.Data)
        {
            Engine.Log.Info($"Message data: {PrintableText.Escape(key)} = {PrintableText.Escape(value)}");
        }
    }
}
