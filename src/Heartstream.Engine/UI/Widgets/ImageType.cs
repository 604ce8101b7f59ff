namespace Heartstream.Engine.UI;

public enum ImageType
{
    Simple,

    /// <summary>9-slice by the sprite's border: corners keep their size, edges and centre stretch.</summary>
    Sliced,

    /// <summary>Only <see cref="Image.FillAmount"/> of the image shows, by <see cref="Image.FillMethod"/>.</summary>
    Filled,
}
