using Driftdeep.Engine;

namespace Driftdeep.Game;

/// <summary>Sets the game manager's menu focus when it comes alive, before the menu opens on it (the command line's --menu-panel).</summary>
public sealed class MenuFocusSetter : Behaviour
{
    public int menuFocus;

    protected override void OnCreated()
    {
        if (Manager.Instance != null) Manager.Instance.menuFocus = menuFocus;
    }
}
