/// <summary>What a chest presenter needs of its view beyond the screen framework.</summary>
public interface IChestView
{
    ChestWidgets Chest { get; }

    event Action? OnClickCloseButton;
    event Action? OnClickContinueButton;
    event Action? OnClickClaimButton;
    event Action? OnClickClaimX2Button;

    /// <summary>Drops button events until <see cref="UnlockInput"/> or the next show.</summary>
    void LockInput();

    void UnlockInput();
}
