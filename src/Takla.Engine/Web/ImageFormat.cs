namespace Takla.Web;

/// <summary>Image file formats the web layer accepts.</summary>
public enum ImageFormat
{
    Png,
    Jpeg,
}
