using AddOns;
using Veltrax.Engine.Scene;
using Veltrax.Engine.UI;
using Veltrax.Game.Race;

namespace Veltrax.Game.UI;

/// <summary>
/// The settings panel's name field: it shows the stored name as its placeholder, and when the settings close
/// a typed name becomes the player's name and the racer's name tag.
/// </summary>
public sealed class PlayerNameField : Component
{
    public InputField? playerNameText;
    public Label? playerNamePlaceHolderText;

    /// <summary>Scene start: the placeholder shows the name the player has now.</summary>
    public void ShowStoredName() => playerNamePlaceHolderText?.Text = Prefs.PlayerName;

    /// <summary>Settings closed: keeps what was typed (cut to fit the name tag); an untouched field keeps the old name.</summary>
    public void UpdatePlayerName()
    {
        if (UIManager.DisplayingSplashScreen || playerNameText == null) return;
        string text = playerNameText.Text;
        if (PlayerNameRules.IsUntouched(text)) return;
        text = PlayerNameRules.Cut(text);
        Prefs.PlayerName = text;
        playerNameText.Text = text;
        VehicleController.PlayerController?.UpdatePlayerName();
    }
}
