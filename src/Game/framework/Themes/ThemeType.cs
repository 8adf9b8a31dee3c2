/// <summary>The game's visual themes: the normal one and the two seasonal ones.</summary>
public enum ThemeType
{
    Normal = 0,
    Halloween = 1,
    Christmas = 2,
}
