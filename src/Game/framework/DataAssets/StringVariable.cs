using Engine.Assets;

/// <summary>A designer text carried as an asset (level data, level orders); nothing writes it at run time.</summary>
public sealed class StringVariable : DataAsset
{
    public string value = "";
}
