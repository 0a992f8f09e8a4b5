using Takla.Web;

namespace Takla.EngineTests.Web;

/// <summary>A URL launcher standing for a desktop without an opener.</summary>
internal sealed class ThrowingUrlLauncher : IUrlLauncher
{
    public void Launch(Uri url) => throw new System.ComponentModel.Win32Exception("no opener found");
}
