/*
 * Gathers an address, a kind and a text, checks the address first and the text second, and posts
 * them as one feedback request. The kind list is filled once, by whichever of Start and Show gets
 * there first. A success reply closes the form; a refused or failed one leaves it open with the
 * typed text.
 */
using Stagebeat.Core;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.UI;

namespace Stagebeat.Services;

/// <summary>The feedback form: an address, a kind and the text.</summary>
public class SubmitFeedbackUI : MonoBehaviour
{
    public InputField emailInput;
    public InputField feedbackInput;
    public Dropdown feedbackType;

    bool kindsAdded;

    protected override void Start() => AddKinds();

    void AddKinds()
    {
        // Without the flag, Start and Show would each append the kinds and the list would hold
        // them twice. A missing dropdown leaves the flag unset, so a later call can still fill it.
        if (kindsAdded || feedbackType == null) return;
        kindsAdded = true;
        foreach (FeedbackType t in Enum.GetValues<FeedbackType>()) feedbackType.options.Add(new Dropdown.OptionData(t.ToString()));
        feedbackType.RefreshShownValue();
    }

    public void Show(GetUserInformationResponse info)
    {
        gameObject.SetActive(true);
        AddKinds();
        if (info != null && !string.IsNullOrEmpty(info.email) && emailInput != null) emailInput.text = info.email;
    }

    public void OnSubmitFeedback()
    {
        string email = emailInput != null ? emailInput.text : "";
        if (!StringUtils.EmailValidate(email))
        {
            OnlineToast.Show("Please submit your correct email!");
            return;
        }
        string text = feedbackInput != null ? feedbackInput.text : "";
        if (string.IsNullOrEmpty(text))
        {
            OnlineToast.Show("Please input your feedback!");
            return;
        }
        // The type sent is the dropdown's index, which equals the enum value only while
        // FeedbackType runs 0, 1, 2 without gaps and the dropdown had no options beforehand.
        var feedback = new Feedback { Type = feedbackType != null ? feedbackType.value : 0, Content = text, Email = email };
        ApplicationClient.Ensure().SupporterClient.SendFeedback(new SendFeedbackRequest { feedback = feedback }, reply =>
        {
            if (reply.success)
            {
                OnlineToast.Show("Success!");
                if (this != null) Hide();
            }
            else OnlineToast.Show(reply.message ?? "");
        }, () => OnlineToast.Show("Submit feedback failed, please try again!"));
    }

    public void Hide() => gameObject.SetActive(false);
}
