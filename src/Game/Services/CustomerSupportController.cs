/*
 * Runs the support panel: it requests the player's stored information at start and opens forms and
 * links on demand. Both forms go through ShowForm, which holds them behind the loading overlay
 * until the request has ended, since they are filled from its result.
 */
using System.Collections;
using Stagebeat.Core;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.Platform;
using Stagebeat.Ui.SceneFlow;

namespace Stagebeat.Services;

/// <summary>The support panel: links to the studio's pages, the e-mail sign-up and the feedback form, pre-filled with what the support function knows.</summary>
public class CustomerSupportController : MonoBehaviour
{
    public SubmitEmailUI submitEmailUI;
    public SubmitFeedbackUI submitFeedbackUI;
    public GetUserInformationResponse userInformation;
    /// <summary>
    /// Means that the request has ended, not that it succeeded: the failure callback sets it too,
    /// so a failed request still lets the forms open, without fetched information.
    /// </summary>
    public bool isUserInformationLoaded;

    protected override void Start() => GetUserInformation();

    void GetUserInformation()
    {
        if (isUserInformationLoaded) return;
        ApplicationClient.Ensure().SupporterClient.GetUserInformation(info =>
        {
            userInformation = info;
            isUserInformationLoaded = true;
        }, () => isUserInformationLoaded = true);
    }

    /// <summary>
    /// The lambda reads userInformation only when ShowForm calls it after the wait, so the form
    /// gets the fetched value and not the one present at the click.
    /// </summary>
    public void ShowSubmitEmailScreen() => StartCoroutine(ShowForm(() => submitEmailUI?.Show(userInformation)));

    public void ShowFeedbackScreen() => StartCoroutine(ShowForm(() => submitFeedbackUI?.Show(userInformation)));

    IEnumerator ShowForm(Action show)
    {
        AlphaLoading.Instance?.StartLoading(0.5f);
        while (!isUserInformationLoaded) yield return null;
        AlphaLoading.Instance?.EndLoading(0.5f);
        show();
    }

    public void OnClickYoutube() => Open(GameConstants.supportYoutubeUrl);
    public void OnClickTiktok() => Open(GameConstants.supportTiktokUrl);
    public void OnClickFacebook() => Open(GameConstants.supportFacebookUrl);
    public void OnClickDiscord() => Open(GameConstants.supportDiscordUrl);

    static void Open(string url)
    {
        // A page with no configured address does nothing when clicked.
        if (string.IsNullOrEmpty(url)) return;
        PlatformServices.OpenURL(url);
    }
}
