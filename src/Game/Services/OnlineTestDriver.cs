/*
 * Counts its own updates and on one of them finds the support controller or the rating popup in
 * the scene and makes the calls that open the chosen panel.
 */
using Stagebeat.Engine.Core;

namespace Stagebeat.Services;

/// <summary>Opens one of the hub's online panels after the hub has settled (the developer scenes of <see cref="OnlineTestScene"/>).</summary>
public class OnlineTestDriver : MonoBehaviour
{
    public enum Open { Support, Email, Feedback, Rating }

    public Open open;
    public int afterFrames = 30;
    int frames;

    protected override void Update()
    {
        // Equality makes this run once: with 30, the first 29 updates return and the 30th goes on.
        if (++frames != afterFrames) return;
        // The support panel may still be inactive, so the search includes inactive objects.
        var support = FindObjectOfType<CustomerSupportController>(true);
        switch (open)
        {
            case Open.Support:
                support?.gameObject.SetActive(true);
                break;
            case Open.Email:
                support?.gameObject.SetActive(true);
                support?.ShowSubmitEmailScreen();
                break;
            case Open.Feedback:
                support?.gameObject.SetActive(true);
                support?.ShowFeedbackScreen();
                break;
            case Open.Rating:
                // Fixes the draw at 0 before RandomShow, so chance does not decide the outcome.
                RatePopup.Roll = static () => 0;
                FindObjectOfType<RatePopup>()?.RandomShow();
                break;
        }
    }
}
