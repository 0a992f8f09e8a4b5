namespace Takla.Web;

/// <summary>Image file formats the web layer accepts.</summary>
internal enum ImageFormat
{
    Png,
    Jpeg,
}
