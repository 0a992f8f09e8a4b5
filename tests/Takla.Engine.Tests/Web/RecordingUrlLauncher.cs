using Takla.Web;

namespace Takla.EngineTests.Web;

/// <summary>A URL launcher that only writes down what it was handed, so that no browser opens.</summary>
internal sealed class RecordingUrlLauncher : IUrlLauncher
{
    public List<string> Opened { get; } = [];

    public void Launch(Uri url) => Opened.Add(url.AbsoluteUri);
}
