using Takla.Web;

namespace Takla.GameTests.Online;

/// <summary>A URL launcher that writes down what it is handed instead of opening a browser.</summary>
internal sealed class OpenedLinks : IUrlLauncher
{
    public List<string> Opened { get; } = [];

    public void Launch(Uri url) => Opened.Add(url.AbsoluteUri);
}
