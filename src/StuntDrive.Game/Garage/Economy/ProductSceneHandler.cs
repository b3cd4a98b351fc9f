using StuntDrive.Game.Core.Prefs;
using StuntDrive.Game.Core.Routing;
using StuntDrive.Game.Shell;
using StuntDrive.Platform.Scenes;
using StuntDrive.Platform.Ui;

namespace StuntDrive.Game.Garage.Economy;

/// <summary>
/// The way out of the shop and of the store: the back button or the back key returns to the scene that
/// opened them (kept under <see cref="BackKey"/>), the main menu when none is stored.
/// </summary>
public sealed class ProductSceneHandler : Component
{
    /// <summary>"ProductBackScene" for the shop, "StoreBackScene" for the store.</summary>
    public string BackKey = PrefKeys.ProductBackScene;

    public Button? BackButton;

    /// <summary>A dialog open over the screen takes the back key first and closes.</summary>
    public SceneObject? Dialog;

    /// <summary>The purchase question, which the back key answers CANCEL while it is up.</summary>
    public PurchaseQuestion? Question;

    /// <summary>The screen's own way back, when it has one (the store's <see cref="StoreSceneHandler.StoreBackPressed"/>); else <see cref="StoreBackPressed"/>.</summary>
    public Action? Leave;

    private bool _leaving;

    protected override void OnCreated() => BackButton?.OnClick.AddListener(Back);

    protected override void OnFrame()
    {
        if (!Engine.Input.BackPressed)
        {
            return;
        }

        if (Question is { IsUp: true })
        {
            Engine.Input.ConsumeBack();
            Question.Cancel();
            return;
        }

        if (Dialog is { ActiveSelf: true })
        {
            Dialog.SetActive(false);
            return;
        }

        Back();
    }

    /// <summary>The back button or the back key, once nothing over the screen took it.</summary>
    public void Back() => (Leave ?? StoreBackPressed)();

    public void StoreBackPressed()
    {
        if (_leaving)
        {
            return;
        }

        _leaving = true;
        string back = Engine.Prefs.GetString(BackKey);
        VOKEApplication.LoadLevel(string.IsNullOrEmpty(back) ? VOKEGameplaySettings.getMAIN_MENU_NAME() : back);
    }
}
