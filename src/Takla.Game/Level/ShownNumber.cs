using System.Globalization;
using Takla.UI;

namespace Takla.Game.Level;

/// <summary>A whole number written into a text every physics step, formatted anew only when the number, or what the
/// text holds, has changed since the last write.</summary>
internal sealed class ShownNumber(string suffix)
{
    private Text? _text;
    private int _value;
    private string? _written;

    public void Show(Text text, int value)
    {
        if (text == _text && value == _value && ReferenceEquals(text.Value, _written))
        {
            return;
        }

        _written = text.Value = value.ToString(CultureInfo.InvariantCulture) + suffix;
        (_text, _value) = (text, value);
    }
}
