namespace Veltrax.Game.Core;

/// <summary>A <see cref="SimplePanelManager"/> seen as a panel the prompts open and close by rule.</summary>
public sealed class SimplePanel(SimplePanelManager panel) : IPopUpPanel
{
    public bool IsOpen => panel.isActive;

    public void OpenPanel() => panel.OpenPanel();

    public void ClosePanel() => panel.ClosePanel();
}
