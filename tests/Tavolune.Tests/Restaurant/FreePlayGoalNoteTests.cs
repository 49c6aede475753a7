namespace Tavolune.Tests.Restaurant;

/// <summary>Free play's goal met: a badge says so for a moment while the level goes on.</summary>
public class FreePlayGoalNoteTests
{
    static MainGameController C => Kitchen.Controller;
    static bool NoteShown => C.goalReachedNote.activeSelf;

    [Fact]
    public void TheBadgeShowsForAMomentEachTimeTheGoalBecomesMet()
    {
        using var k = new Kitchen();
        k.Open();
        Kitchen.NoCustomers();
        MainGameController.totalMoneyMade = 9999;
        k.Step(5);
        Assert.False(NoteShown);

        MainGameController.totalMoneyMade = 10000;
        k.Step();
        Assert.True(NoteShown);
        Assert.Equal("好哇!", C.goalReachedNote.GetComponentInChildren<Text>().text);
        k.Seconds(MainGameController.GoalNoteSeconds - 0.5f);
        Assert.True(NoteShown);
        k.Seconds(0.7f);
        Assert.False(NoteShown);
        Assert.False(MainGameController.gameIsFinished);

        // Not again while the goal stays met; again once it is met anew.
        k.Seconds(2f);
        Assert.False(NoteShown);
        MainGameController.totalMoneyMade = 9985;
        k.Step(3);
        MainGameController.totalMoneyMade = 10020;
        k.Step();
        Assert.True(NoteShown);
    }

    [Fact]
    public void TheTutorialNeverShowsIt()
    {
        using var k = new Kitchen(tutorial: true);
        Kitchen.NoCustomers();
        k.Seconds(1f);
        MainGameController.totalMoneyMade = 10000;
        k.Step(3);
        Assert.False(NoteShown);
    }
}
