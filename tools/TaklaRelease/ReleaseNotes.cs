/*
 * Makes one pass over the Markdown lines and stops at the second "## " heading. Two locals carry
 * state between lines: the open list and the point still being gathered. A point is added to its
 * list only once a later line or the end of the loop closes it, because indented lines may extend
 * it.
 */
using System.Xml.Linq;

namespace Takla.Release;

/// <summary>The newest section of the change log, as an AppStream release description: each heading a paragraph,
/// each list of points a list, code marks dropped.</summary>
internal static class ReleaseNotes
{
    public static XElement Description(string changeLog)
    {
        var description = new XElement("description");
        XElement? list = null;
        string? point = null;
        var sections = 0;
        foreach (var raw in changeLog.Replace("\r", "", StringComparison.Ordinal).Split('\n'))
        {
            var line = raw.Replace("`", "", StringComparison.Ordinal);
            if (line.StartsWith("## ", StringComparison.Ordinal) && ++sections > 1)
            {
                break;
            }

            if (sections == 0 || line.StartsWith("## ", StringComparison.Ordinal))
            {
                continue;
            }

            // A blank line closes the point, so indented text after one becomes a paragraph.
            if (line.StartsWith("  ", StringComparison.Ordinal) && point is not null)
            {
                point += " " + line.Trim();
                continue;
            }

            EndPoint();
            if (line.StartsWith("- ", StringComparison.Ordinal))
            {
                list ??= AddTo(description, new XElement("ul"));
                point = line[2..].Trim();
            }
            else if (line.Trim().Length > 0)
            {
                // The next "- " line then starts a new list below this paragraph; blank lines
                // alone keep the list open.
                list = null;
                description.Add(new XElement("p", line.TrimStart('#', ' ').Trim()));
            }
        }

        EndPoint();
        return description;

        void EndPoint()
        {
            if (point is not null)
            {
                // The list is set whenever a point is, as EndPoint runs before the list is
                // cleared.
                list!.Add(new XElement("li", point));
                point = null;
            }
        }
    }

    private static XElement AddTo(XElement parent, XElement child)
    {
        parent.Add(child);
        return child;
    }
}
