/*
 * Collects an e-mail address and sends it through the supporter client as a follow-us request.
 * Show keeps the user's known information, and OnSubmitEmail compares the typed text with it, so
 * an address already on record is turned down without a request. A success reply closes the form;
 * other outcomes leave it open with a toast.
 */
using Stagebeat.Core;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.UI;

namespace Stagebeat.Services;

/// <summary>The e-mail sign-up form.</summary>
public class SubmitEmailUI : MonoBehaviour
{
    public InputField emailInput;
    public GetUserInformationResponse userInformation;

    public void Show(GetUserInformationResponse info)
    {
        userInformation = info;
        gameObject.SetActive(true);
        if (info != null && !string.IsNullOrEmpty(info.email) && emailInput != null) emailInput.text = info.email;
    }

    public void OnSubmitEmail()
    {
        string email = emailInput != null ? emailInput.text : "";
        if (!StringUtils.EmailValidate(email))
        {
            OnlineToast.Show("Please submit your correct email!");
            return;
        }
        if (userInformation != null && email == userInformation.email)
        {
            OnlineToast.Show("Your email is already submitted");
            return;
        }
        ApplicationClient.Ensure().SupporterClient.FollowUs(new FollowUsRequest { email = email }, reply =>
        {
            if (reply.success)
            {
                OnlineToast.Show("Success!");
                // The reply comes later, when this form may already be destroyed, and Hide would
                // then use a dead object.
                if (this != null) Hide();
            }
            else OnlineToast.Show("Submit failed, please try again!");
        }, () => OnlineToast.Show("Submit failed, please try again!"));
    }

    public void Hide() => gameObject.SetActive(false);
}
