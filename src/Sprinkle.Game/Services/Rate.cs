/*
 * Runs the rating pop-up from its opening to the stored answer. The store address is settled
 * during start-up, before any press needs it. A star press enters RateClicked, which saves the
 * answer and hands the number to the ActivateStars routine; NoThanks saves at once and needs no
 * routine. Sounds go through SoundManager.Instance, so showing or answering the pop-up needs a
 * live manager. The static fields are shared across classes: NotificationsManager reads
 * appStartedNumber to choose its reminder delay.
 */
using System.Globalization;
using Sprinkle.Game.Flow;
using Sprinkle.Game.Interaction;
using Sprinkle.Platform.Animation;
using Sprinkle.Platform.Content;
using Sprinkle.Platform.Scenes;
using Sprinkle.Platform.Time;
using Sprinkle.Platform.UI;

namespace Sprinkle.Game.Services;

/// <summary>
/// The rating pop-up: one star press per pop-up lights that many stars; four or five open the store page.
/// Any answer, a decline included, is remembered.
/// </summary>
[NeedsPart(typeof(Animator))]
public sealed class Rate : Behaviour
{
    private const string PopUp = "PopUpRate";

    private string rateURL = "";

    /// <summary>The page a good rating opens; empty in scene data means the store page of the settings.</summary>
    public string rateUrlAndroid = "";

    public string rateUrlIOS = "";
    public string rateUrlWinPhone = "";
    public string rateUrlWinStore = "";
    public string rateUrlMAC = "";
    /// <summary>
    /// Set by the first press and not cleared in this class, so later presses on the same component
    /// do nothing.
    /// </summary>
    private bool rateClicked;

    public static int appStartedNumber;
    public static int alreadyRated;

    protected override void OnCreated()
    {
        if (rateUrlAndroid.Length == 0)
        {
            rateUrlAndroid = OutsidePages.Store(Engine);
        }
    }

    protected override void OnStart() => rateURL = rateUrlAndroid;

    public void ShowRateMenu()
    {
        Parts.On<Animator>(Object).Play("Open");
        Parts.Required(SoundManager.Instance).Play_PopUpShow(0);
    }

    public void RateClicked(int number)
    {
        if (rateClicked)
        {
            return;
        }

        // Saved before the routine starts, so the answer is kept even if the routine is cut short
        // during its waits.
        RememberAnswer();
        rateClicked = true;
        StartRoutine(nameof(ActivateStars), number);
    }

    public IEnumerator<Wait> ActivateStars(int number)
    {
        if (number is >= 1 and <= 3)
        {
            LightStars(number);
            yield return Wait.Seconds(0.5f);
            HideRateMenu(Find(PopUp));
            yield return Wait.NextFrame;
        }
        else if (number is 4 or 5)
        {
            LightStars(number);
            Engine.App.OpenUrl(rateURL);
            yield return Wait.Seconds(0.5f);
            HideRateMenu(Find(PopUp));
            yield return Wait.Seconds(0.5f);
            yield return Wait.NextFrame;
        }
        else
        {
            // A number outside 1 to 5, such as 0 or 6, lights no star and opens no page, yet still
            // counts as an answer.
            yield return Wait.NextFrame;
        }

        RememberAnswer();
    }

    public void NoThanks()
    {
        RememberAnswer();
        HideRateMenu(Find(PopUp));
        Parts.Required(SoundManager.Instance).Play_PopUpHide(0);
    }

    /// <summary>Plays the hide sound; closing the pop-up is left to its own animations and buttons.</summary>
    public void HideRateMenu(SceneObject? menu) => Parts.Required(SoundManager.Instance).Play_PopUpHide(0);

    public void PopUpShowSoundPlay() => Parts.Required(SoundManager.Instance).Play_PopUpShow(0);

    public void PopUpHideSoundPlay() => Parts.Required(SoundManager.Instance).Play_PopUpHide(0);

    private void LightStars(int number)
    {
        for (var n = 1; n <= number; n++)
        {
            var star = n.ToString(CultureInfo.InvariantCulture);
            // With number 3 the paths end in StarBG1/Star1, StarBG2/Star2 and StarBG3/Star3; stars
            // 4 and 5 are left as they were.
            var path = $"{PopUp}/AnimationHolder/Body/ContentHolder/StarsHolder/StarBG{star}/Star{star}";
            Parts.On<Image>(ActiveObjects.Named(Engine, path)).Enabled = true;
        }
    }

    private void RememberAnswer()
    {
        // The static field serves the current run, the stored preference later ones.
        alreadyRated = 1;
        Engine.Prefs.SetInt("alreadyRated", 1);
        Engine.Prefs.Save();
    }
}
