using Veltrax.Game.Core;
using Veltrax.Game.UI;

namespace Veltrax.Tests.UI;

/// <summary>A panel that only counts how it was opened and closed.</summary>
internal sealed class FakePanel : IPopUpPanel
{
    public bool IsOpen { get; private set; }
    public int Opened, Closed;

    public void OpenPanel() { IsOpen = true; Opened++; }

    public void ClosePanel() { IsOpen = false; Closed++; }
}
