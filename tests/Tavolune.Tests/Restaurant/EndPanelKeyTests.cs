/*
 * Brings a level to its end, presses a key and reads the active scene's name to tell whether the
 * key was taken. The tutorial ends through its static flag, the mission by letting its five
 * seconds run out.
 */
namespace Tavolune.Tests.Restaurant;

/// <summary>The level's end panel from the keyboard: a lone button answers Enter and Space, a choice does not.</summary>
public class EndPanelKeyTests
{
    static MainGameController C => Kitchen.Controller;

    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.Space)]
    public void TheTutorialsEndPanelGoesToTheMenuOnEnterOrSpaceButNotBeforeItShows(Key key)
    {
        using var k = new Kitchen(tutorial: true);
        Kitchen.NoCustomers();
        k.Seconds(1f);
        // Pressed while no panel shows, the key must leave the scene alone, so the later change to
        // Menu can only come from the panel.
        k.Host.PressKey(key);
        k.Step();
        Assert.Equal("Game", SceneManager.ActiveName);

        TutorialManager.tutorialIsFinished = true;
        k.Step();
        Assert.True(C.gameoverPanelHolder.activeSelf);
        k.Host.PressKey(key);
        k.Step();
        Assert.Equal("Menu", SceneManager.ActiveName);
        Assert.False(PauseManager.isPaused);
    }

    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.Space)]
    public void ALostMissionsPanelWaitsForAChoice(Key key)
    {
        using var k = new Kitchen("CAREER", store: s =>
        {
            s.SetInt("careerLevelID", 1);
            // With nobody to serve, a goal of 100 can't be reached, so the mission ends as lost
            // and offers a retry.
            s.SetInt("careerGoalBallance", 100);
            s.SetInt("careerAvailableTime", 5);
            s.SetInt("availableProducts", 1);
            s.SetInt("careerProduct_0", 1);
        });
        k.Open();
        Kitchen.NoCustomers();
        Assert.True(k.Host.StepUntil(() => MainGameController.gameIsFinished, 10f));
        Assert.True(C.retryButton.activeSelf);
        k.Host.PressKey(key);
        k.Step(3);
        Assert.Equal("Game", SceneManager.ActiveName);
        Assert.True(C.gameoverPanelHolder.activeSelf);
    }
}
