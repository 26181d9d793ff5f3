namespace Veltrax.Game.Core;

/// <summary>A panel that animates open and closed; the prompts of both modes open and close it by rule.</summary>
public interface IPopUpPanel
{
    bool IsOpen { get; }

    void OpenPanel();

    void ClosePanel();
}
