using Engine.UI;

public static class ImageExtenstion
{
    /// <summary>Replaces only the alpha of the image's colour.</summary>
    public static void SetAlpha(this Image img, float alpha) => img.Color = img.Color.WithAlpha(alpha);
}
