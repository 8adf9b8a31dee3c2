namespace Engine.Rendering;

/// <summary>A texture whose CPU pixels in <see cref="Region"/> must reach the GPU before this draw list is drawn.</summary>
public readonly record struct TextureUpload(Texture Texture, TextureRegion Region);
