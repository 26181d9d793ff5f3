namespace Veltrax.Game.UI;

/// <summary>A panel that animates open and closed; the prompts of the race scene open and close it by rule.</summary>
public interface IPopUpPanel
{
    bool IsOpen { get; }

    void OpenPanel();

    void ClosePanel();
}
