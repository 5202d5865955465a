using Driftdeep.Engine;

namespace Driftdeep.Game;

/// <summary>
/// The menu's navigation: the buttons and the back key that send the container gliding to a page of
/// <see cref="MenuPages"/> and the camera with it, the quit question, how to play and the mini game.
/// </summary>
public sealed partial class MenuScript
{
    public void OnPlayClicked()
    {
        NavigateTo(MenuPages.LevelSelect1);
        Click();
    }

    public void OnShopClicked()
    {
        NavigateTo(MenuPages.Shop);
        DebugLog.Info("Shop button");
        Click();
    }

    public void OnBackClick()
    {
        NavigateTo(MenuPages.Main);
        Click();
    }

    public void HomeClicked()
    {
        DebugLog.Info("Home Button");
        NavigateTo(MenuPages.Main);
        Click();
    }

    public void InfoClicked()
    {
        DebugLog.Info("Info Button Clicked");
        NavigateTo(MenuPages.Info);
        Click();
    }

    public void LevelPanel2()
    {
        NavigateTo(MenuPages.LevelSelect2);
        Click();
    }

    public void LevelPanel3()
    {
        NavigateTo(MenuPages.LevelSelect3);
        Click();
    }

    public void BackLvlPanel1()
    {
        NavigateTo(MenuPages.LevelSelect1Back);
        Click();
    }

    public void BackLvlPanel2()
    {
        NavigateTo(MenuPages.LevelSelect2Back);
        Click();
    }

    public void MiniGame()
    {
        Scenes.Load(MiniGameSceneName);
        Click();
    }

    /// <summary>
    /// The desktop's quit button: it asks first ("Quit Driftdeep?"), whether pressed by key, pad or pointer,
    /// so a stray Enter or click never closes the game. The keys start on "No".
    /// </summary>
    public void QuitClicked()
    {
        Click();
        if (quitPanel == null)
        {
            Application.Quit();
            return;
        }
        bool onKeys = KeysInUse;
        quitPanel.SetActive(true);
        if (onKeys) SetFocus(quitNo);
    }

    /// <summary>"Yes": the window closes after this frame.</summary>
    public void QuitConfirmed()
    {
        Click();
        Application.Quit();
    }

    /// <summary>"No", or the back key: the question goes and the keys are back on Quit.</summary>
    public void QuitCancelled()
    {
        if (quitPanel == null || !quitPanel.ActiveSelf) return;
        Click();
        bool onKeys = KeysInUse;
        quitPanel.SetActive(false);
        if (onKeys) SetFocus(quitButton);
    }

    /// <summary>Whether the quit question is on the screen.</summary>
    public bool IsAskingToQuit => quitPanel != null && quitPanel.ActiveSelf;

    public void ExitVideo()
    {
        for (int i = 0; i < levelpaneltodeactivate.Length; i++) levelpaneltodeactivate[i]?.SetActive(true);
        tutorialPanel?.SetActive(false);
    }

    /// <summary>The "How to play" button of the level select: the animation instead of the level panels.</summary>
    public void ShowTutorial()
    {
        for (int i = 0; i < levelpaneltodeactivate.Length; i++) levelpaneltodeactivate[i]?.SetActive(false);
        tutorialPanel?.SetActive(true);
        Click();
    }

    /// <summary>
    /// The back key where no panel of its own takes it (a level button has its panel's back): one step
    /// back from the panel in view, the same step as that panel's back button.
    /// </summary>
    public void OnBackKey()
    {
        if (tutorialPanel != null && tutorialPanel.ActiveSelf)
        {
            ExitVideo();
            return;
        }
        MenuPages.At(menuIndexInView).Back?.Invoke(this);
    }

    public void OnTiltControl()
    {
        SaveManager? save = SaveManager.Instance;
        if (save == null) return;
        save.state.usingAccelerometer = !save.state.usingAccelerometer;
        save.Save();
        if (tiltControlButton?.TargetGraphic is Graphic face) face.Color = save.state.usingAccelerometer ? tiltControlEnable : tiltControlDisable;
    }

    /// <summary>Doubles the gold (stopping at int.MaxValue rather than wrapping) and saves; the label waits for the next refresh.</summary>
    public void DOUBLES()
    {
        SaveManager? save = SaveManager.Instance;
        if (save == null) return;
        save.state.gold = GoldMath.Twice(save.state.gold);
        save.Save();
    }

    private void NavigateTo(int menuIndex)
    {
        // Any index outside the table is the main panel.
        menuIndexInView = MenuPages.IsPage(menuIndex) ? menuIndex : MenuPages.Main;
        MenuPage page = MenuPages.All[menuIndexInView];
        desiredMenuPosition = page.Position;
        switch (page.View)
        {
            case MenuView.Level: menuCam?.MoveToLevel(); break;
            case MenuView.Shop: menuCam?.MoveToShop(); break;
            case MenuView.Start:
                if (menuCam != null)
                {
                    menuCam.desiredPosition = menuCam.startPosition;
                    menuCam.desiredRotation = menuCam.startRotation;
                }
                break;
        }
        PlanArrivalFocus(menuIndexInView);
    }

    private void SetCameraTo(int menuIndex)
    {
        NavigateTo(menuIndex);
        if (menuContainer != null) menuContainer.AnchoredPosition3D = desiredMenuPosition;
    }
}
