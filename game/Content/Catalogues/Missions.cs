namespace Tavolune;

/// <summary>
/// The career, in order. A customer arrives every 6 s and a plain burger pays about 30 to 50 with
/// its bonuses, so the early goals ask for a handful of good orders; later missions widen the menu
/// towards all eight products and ask for several hundred coins in a longer day.
/// The map picture (menu/ui_career_map) has a stop on its road for each of these twelve; a
/// longer career needs a longer map.
/// </summary>
public static class Missions
{
    const MissionButtonController.environments Diner = MissionButtonController.environments.Environment_1;
    const MissionButtonController.environments Bistro = MissionButtonController.environments.Environment_2;

    public static readonly MissionInfo[] All =
    {
        new(1, "missions.1", 100, 120, 100, new[] { 1, 2 }, true, Diner),
        new(2, "missions.2", 150, 120, 120, new[] { 1, 2, 4 }, true, Diner),
        new(3, "missions.3", 200, 130, 150, new[] { 1, 2, 3 }, true, Diner),
        new(4, "missions.4", 240, 140, 180, new[] { 2, 3, 4 }, false, Bistro),
        new(5, "missions.5", 280, 150, 200, new[] { 1, 3, 5 }, true, Bistro),
        new(6, "missions.6", 320, 150, 220, new[] { 2, 4, 6 }, false, Diner),
        new(7, "missions.7", 360, 160, 250, new[] { 1, 5, 7 }, true, Bistro),
        new(8, "missions.8", 400, 170, 280, new[] { 3, 5, 8 }, false, Diner),
        new(9, "missions.9", 450, 180, 300, new[] { 1, 2, 3, 4, 5 }, true, Bistro),
        new(10, "missions.10", 500, 180, 350, new[] { 2, 4, 5, 6, 7 }, false, Diner),
        new(11, "missions.11", 550, 190, 400, new[] { 1, 3, 5, 6, 7, 8 }, true, Bistro),
        new(12, "missions.12", 650, 200, 500, new[] { 1, 2, 3, 4, 5, 6, 7, 8 }, false, Bistro),
    };
}
