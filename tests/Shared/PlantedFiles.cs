using System.Net.Sockets;

namespace Takla.Testing;

/// <summary>Things other than plain files, made at a path the way a careless script or a hostile one would (Unix only).</summary>
public static class PlantedFiles
{
    /// <summary>The kinds a test can ask for by name.</summary>
    public static readonly string[] Kinds = ["pipe", "socket", "link to /dev/zero", "link to a pipe", "loop of links"];

    /// <summary>Makes a <paramref name="kind"/> of <see cref="Kinds"/> at <paramref name="path"/>; what it leaves open is let go on dispose.</summary>
    public static IDisposable? Make(string kind, string path)
    {
        switch (kind)
        {
            case "pipe":
                NamedPipe.Make(path);
                return null;
            case "socket":
                var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
                socket.Bind(new UnixDomainSocketEndPoint(path));
                return socket;
            case "link to /dev/zero":
                File.CreateSymbolicLink(path, "/dev/zero");
                return null;
            case "link to a pipe":
                NamedPipe.Make(path + ".pipe");
                File.CreateSymbolicLink(path, path + ".pipe");
                return null;
            case "loop of links":
                File.CreateSymbolicLink(path, path + ".loop");
                File.CreateSymbolicLink(path + ".loop", path);
                return null;
            default:
                throw new ArgumentException($"no planted file '{kind}'", nameof(kind));
        }
    }
}
