using Takla.Web;

namespace Takla.GameTests.Hardening;

/// <summary>Takes the links the game opens and opens none: a soak run never starts a browser.</summary>
internal sealed class NoBrowser : IUrlLauncher
{
    public int Opened { get; private set; }

    public void Launch(Uri url) => Opened++;
}
