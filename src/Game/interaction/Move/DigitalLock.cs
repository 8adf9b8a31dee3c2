using System.Globalization;
using Engine.Events;
using Engine.Scene;
using Engine.UI;

/// <summary>
/// A keypad: its buttons append digits, remove the last and check the entry against <see cref="password"/>.
/// The code is a puzzle answer set in the scene, compared ordinally, with no length limit.
/// </summary>
public class DigitalLock : Behaviour
{
    public DesignerEvent onCorrectPassword = new();
    public DesignerEvent onWrongPassword = new();
    public string password = "";
    public Text? text;

    private string currentPass = "";

    /// <summary>The digits entered so far.</summary>
    public string CurrentPass => currentPass;

    public void AddNumber(int number)
    {
        currentPass += number.ToString(CultureInfo.InvariantCulture);
        Show();
    }

    /// <summary>Removes the last character; an empty entry stays empty.</summary>
    public void RemoveLast()
    {
        if (currentPass.Length > 0)
            currentPass = currentPass[..^1];
        Show();
    }

    /// <summary>A right entry raises <see cref="onCorrectPassword"/> and stays; a wrong one raises <see cref="onWrongPassword"/> and is cleared.</summary>
    public void CheckPassword()
    {
        if (string.Equals(currentPass, password, StringComparison.Ordinal))
        {
            onCorrectPassword.Invoke();
            return;
        }
        onWrongPassword.Invoke();
        Clear();
    }

    public void Clear()
    {
        currentPass = "";
        if (text is not null)
            text.Value = "";
    }

    protected override void OnDisable() => Clear();

    private void Show()
    {
        if (text is not null)
            text.Value = currentPass;
    }
}
