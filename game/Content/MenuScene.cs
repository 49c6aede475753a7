namespace Tavolune;

/// <summary>The main menu, hub of both modes.</summary>
public static class MenuScene
{
    public static void Build()
    {
        var canvas = Ui.Canvas("MenuCanvas", ShellScenes.Landscape);
        var t = canvas.transform;
        canvas.AddComponent<InitLoader>();
        Ui.Image("Backdrop", t, Vector2.Zero, ShellScenes.Landscape, "tea/ui_menu_bg");
        Ui.Image("TitleBanner", t, new Vector2(0, 330), new Vector2(1000, 260), "tea/ui_title");
        Ui.Label("Title", t, new Vector2(0, 345), new Vector2(900, 160), "Tavolune", 110, Ui.White).outlineColor = Ui.Ink;
        ShellScenes.SoundToggle(t, new Vector2(870, 450));
    }
}
