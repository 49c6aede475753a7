namespace Tavolune;

/// <summary>The start scene's driver: the menu follows a tenth of a second later.</summary>
public class InitManager : Script
{
    protected override void Start() => StartCoroutine(LoadMenu());

    IEnumerator LoadMenu()
    {
        yield return new WaitForSeconds(0.1f);
        SceneManager.LoadScene("Menu");
    }
}
