/*
 * Runs UIController and PauseManager on a HUD put together in code, over the menu scene that Open
 * loads by default. BuildHud wires the buttons to the controller, and the tests click them and
 * check the time scale, the sound volume, the pause flag, the panel and the active scene. The
 * pause state, the time scale and the volume are static, so a pause stays in force until a resume,
 * or a button that resumes first, undoes it.
 */
using static Tavolune.Tests.Menus.MenuKit;

namespace Tavolune.Tests.Menus;

/// <summary>
/// The level's pause, resume, restart and back buttons, on a small stand-in for the level's HUD:
/// a pause service, a holder tagged "PausePanelUI" whose first child is the panel, and the buttons.
/// </summary>
public class LevelButtonsTests
{
    sealed class Hud
    {
        public GameObject panel, otherChild;
        public UIController ui;
    }

    static Hud BuildHud()
    {
        var canvas = Ui.Canvas("LevelHud", ShellScenes.Landscape, 10);
        new GameObject("PauseService").AddComponent<PauseManager>();
        var ui = canvas.AddComponent<UIController>();
        var holder = Ui.Stretch("PauseHolder", canvas.transform);
        // Nothing hands the panel to the controller, so the holder's tag and the panel's place as
        // first child matter: add the other child after it.
        holder.tag = "PausePanelUI";
        var panel = Ui.Image("PausePanel", holder.transform, Vector2.Zero, new Vector2(800, 600), null).gameObject;
        var other = Ui.Image("Other", holder.transform, new Vector2(0, -400), new Vector2(100, 100), null).gameObject;
        panel.SetActive(false);
        // Handlers are given by method name, so renaming one in UIController breaks its button
        // without a compile error.
        Ui.Button("BtnPause", canvas.transform, new Vector2(-800, 400), new Vector2(120, 120), null, null, 0, ui, "Pause");
        Ui.Button("BtnResume", panel.transform, new Vector2(-200, 0), new Vector2(200, 100), null, null, 0, ui, "Unpause");
        Ui.Button("BtnRestart", panel.transform, new Vector2(0, 0), new Vector2(150, 100), null, null, 0, ui, "Restart");
        Ui.Button("BtnHome", panel.transform, new Vector2(200, 0), new Vector2(150, 100), null, null, 0, ui, "LoadMenuFromGameScene");
        return new Hud { panel = panel, otherChild = other, ui = ui };
    }

    [Fact]
    public void PauseFreezesTheGameAndShowsThePanelAndResumeUndoesBoth()
    {
        using var g = Open();
        var hud = BuildHud();
        g.Step(1);
        // Not 1, so resume has to bring back the scale from before the pause and not just the
        // normal one.
        Time.timeScale = 0.75f;
        g.Click("BtnPause");
        Assert.Equal(0f, Time.timeScale);
        Assert.Equal(0f, AudioListener.volume);
        Assert.True(PauseManager.isPaused);
        Assert.True(hud.panel.activeSelf);
        Assert.True(hud.otherChild.activeSelf);
        Assert.Equal(1, g.Sounds.Count(ClickSound));

        g.Click("BtnResume");
        Assert.Equal(0.75f, Time.timeScale);
        Assert.Equal(1f, AudioListener.volume);
        Assert.False(PauseManager.isPaused);
        Assert.False(hud.panel.activeSelf);
        Assert.True(hud.otherChild.activeSelf);
        Assert.Equal(2, g.Sounds.Count(ClickSound));
    }

    [Theory]
    [InlineData("BtnRestart", "Game")]
    [InlineData("BtnHome", "Menu")]
    public void RestartAndHomeResumeClickTwiceAndLoadAtOnce(string button, string scene)
    {
        using var g = Open();
        BuildHud();
        g.Step(1);
        g.Click("BtnPause");
        int loads = SceneManager.LoadCount;
        int clicks = g.Sounds.Count(ClickSound);
        g.Click(button);
        // Once for the button itself and once through the resume.
        Assert.Equal(clicks + 2, g.Sounds.Count(ClickSound));
        // The load is already counted when the click returns, without the quarter second that the
        // menu's buttons wait.
        Assert.Equal(loads + 1, SceneManager.LoadCount);
        Assert.Equal(scene, SceneManager.ActiveName);
        Assert.Equal(1f, AudioListener.volume);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void PausePanelOperationsWithoutAPanelOrPauseServiceDoNothing()
    {
        using var g = Open();
        var canvas = Ui.Canvas("Bare", ShellScenes.Landscape, 10);
        var ui = canvas.AddComponent<UIController>();
        // The instance is static, so it is cleared by hand. The bare canvas has no tagged holder
        // either, so the four calls meet neither a panel nor a service.
        PauseManager.instance = null;
        ui.DisplayPausePanel();
        ui.HidePausePanel();
        ui.Pause();
        ui.Unpause();
        Assert.Equal(0, World.ExceptionCount);
        Assert.Equal("Menu", SceneManager.ActiveName);
    }
}
