namespace Takla.Core;

/// <summary>The handlers the frame loop calls, for error reports and dispatch.</summary>
internal enum Handler
{
    Awake,
    OnEnable,
    OnDisable,
    Start,
    FixedUpdate,
    Update,
    LateUpdate,
    OnDestroy,
}
