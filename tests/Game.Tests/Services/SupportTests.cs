/*
 * Drives the customer support screen and its e-mail and feedback forms against an OnlineWorld.
 * Open builds the screen by hand and returns once its user information request has ended. Tests
 * then fill in the fields, submit, and wait for a toast in the log before they look at what was
 * recorded and whether the form is still open. Faults, a closed port and a call level of 0 cover
 * the cases where the service can't be reached or isn't used.
 */
using System.Text.Json.Nodes;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.UI;
using Stagebeat.Services;

namespace Stagebeat.Game.Tests.Services;

public class SupportTests
{
    sealed class Forms
    {
        public CustomerSupportController support;
        public SubmitEmailUI email;
        public SubmitFeedbackUI feedback;
    }

    /// <summary>
    /// Builds an input field with a child Text as its textComponent, which is the least these forms
    /// need in order to be typed into.
    /// </summary>
    static InputField Field(GameObject parent, string name)
    {
        var go = GameObject.CreateUI(name, parent.transform);
        var field = go.AddComponent<InputField>();
        field.textComponent = GameObject.CreateUI("Text", go.transform).AddComponent<Text>();
        return field;
    }

    /// <summary>The support screen with its two forms, started (it asks what the function knows).</summary>
    static Forms Open(OnlineWorld online)
    {
        var root = GameObject.CreateUI("Support", null);
        root.AddComponent<Canvas>();
        var f = new Forms();
        var emailGo = GameObject.CreateUI("Email", root.transform);
        f.email = emailGo.AddComponent<SubmitEmailUI>();
        f.email.emailInput = Field(emailGo, "Input");
        emailGo.SetActive(false);
        var feedbackGo = GameObject.CreateUI("Feedback", root.transform);
        f.feedback = feedbackGo.AddComponent<SubmitFeedbackUI>();
        f.feedback.emailInput = Field(feedbackGo, "Email");
        f.feedback.feedbackInput = Field(feedbackGo, "Text");
        f.feedback.feedbackType = GameObject.CreateUI("Kind", feedbackGo.transform).AddComponent<Dropdown>();
        f.support = root.AddComponent<CustomerSupportController>();
        f.support.submitEmailUI = f.email;
        f.support.submitFeedbackUI = f.feedback;
        // The controller's references are set before this first frame, so they are in place when
        // it starts. The wait that follows also ends when the request failed, with userInformation
        // left null.
        online.World.Host.RunFrames(1);
        online.Until(() => f.support.isUserInformationLoaded, "the user information");
        return f;
    }

    /// <summary>
    /// Toasts are read from the log, so the text must match what the form shows, punctuation
    /// included.
    /// </summary>
    static void Toasted(OnlineWorld online, string text) => online.Until(() => online.World.Logged("Toast: " + text), "the toast \"" + text + "\"");

    /// <summary>
    /// The address is checked for form, and a space in it is enough to refuse it; upper case is
    /// accepted. With a good address an empty text is refused next. Only the last row sends
    /// anything.
    /// </summary>
    [Theory]
    [InlineData("not an address", "hello", "Please submit your correct email!", 0)]
    [InlineData("a b@c.io", "hello", "Please submit your correct email!", 0)]
    [InlineData("Ann@Example.COM", "", "Please input your feedback!", 0)]
    [InlineData("Ann@Example.COM", "Love it", "Success!", 1)]
    public void TheFeedbackFormChecksItsFieldsAndThanksOnSuccess(string email, string text, string toast, int sent)
    {
        using var online = new OnlineWorld();
        var f = Open(online);
        f.support.ShowFeedbackScreen();
        online.Until(() => f.feedback.gameObject.activeSelf, "the form");
        f.feedback.emailInput.text = email;
        f.feedback.feedbackInput.text = text;
        f.feedback.OnSubmitFeedback();
        Toasted(online, toast);
        Assert.Equal(sent, online.Recorded("feedback").Count);
        // The form closes exactly when something was sent: a refused entry (sent 0) leaves it open
        // for correction.
        Assert.Equal(sent == 0, f.feedback.gameObject.activeSelf);
    }

    [Fact]
    public void TheSecondKindIsSentAsTypeOneAndTheKindsFollowTheScenesOwn()
    {
        using var online = new OnlineWorld();
        var f = Open(online);
        f.support.ShowFeedbackScreen();
        online.Until(() => f.feedback.gameObject.activeSelf, "the form");
        Assert.Equal(new[] { "Others", "Bug", "NewFeature" }, f.feedback.feedbackType.options.Select(o => o.text));
        // Index 1 is "Bug" in the list above, and the index itself is what must arrive as the JSON
        // field "type".
        f.feedback.feedbackType.value = 1;
        f.feedback.emailInput.text = "bo@band.io";
        f.feedback.feedbackInput.text = "The third song skips";
        f.feedback.OnSubmitFeedback();
        Toasted(online, "Success!");
        Assert.Equal(1, JsonNode.Parse(Assert.Single(online.Recorded("feedback")))["type"].GetValue<int>());
    }

    [Fact]
    public void ARefusedFeedbackShowsTheFunctionsMessageAndKeepsTheForm()
    {
        using var online = new OnlineWorld();
        var f = Open(online);
        f.support.ShowFeedbackScreen();
        online.Until(() => f.feedback.gameObject.activeSelf, "the form");
        f.feedback.emailInput.text = "bo@band.io";
        // One character over the limit of 4000. The refusal comes back as a message, which the
        // form must show in place of its general failure text.
        f.feedback.feedbackInput.text = new string('x', 4001);
        f.feedback.OnSubmitFeedback();
        Toasted(online, "Your feedback is too long (4000 characters at most).");
        Assert.True(f.feedback.gameObject.activeSelf);
    }

    [Theory]
    [InlineData("500")]
    [InlineData("empty")]
    public void AFailedSendSaysSoAndKeepsWhatWasTyped(string fault)
    {
        using var online = new OnlineWorld();
        var f = Open(online);
        // Set after Open, so the request for the user information has already ended and only the
        // submissions below meet the fault.
        online.Fault("supporter", fault);
        // Both forms are opened directly here, not through the support screen. Each has its own
        // failure text, so the two waits can't be mistaken for one another.
        f.email.Show(null);
        f.email.emailInput.text = "cy@band.io";
        f.email.OnSubmitEmail();
        Toasted(online, "Submit failed, please try again!");
        f.feedback.Show(null);
        f.feedback.emailInput.text = "cy@band.io";
        f.feedback.feedbackInput.text = "x";
        f.feedback.OnSubmitFeedback();
        Toasted(online, "Submit feedback failed, please try again!");
        Assert.Equal("cy@band.io", f.email.emailInput.text);
        Assert.True(f.feedback.gameObject.activeSelf);
    }

    [Fact]
    public void AKnownAddressIsPrefilledAndNotSentTwice()
    {
        using var online = new OnlineWorld();
        var first = Open(online);
        first.email.Show(null);
        first.email.emailInput.text = "dee@band.io";
        first.email.OnSubmitEmail();
        Toasted(online, "Success!");
        Assert.False(first.email.gameObject.activeSelf);

        // A second screen in the same world asks for the user information again, and this time the
        // answer holds the address just submitted.
        var again = Open(online);
        again.support.ShowSubmitEmailScreen();
        online.Until(() => again.email.gameObject.activeSelf, "the e-mail form");
        Assert.Equal("dee@band.io", again.email.emailInput.text);
        // Submitting the prefilled address unchanged must only give a toast. The single
        // "follow-us" record at the end proves that the second submit sent nothing.
        again.email.OnSubmitEmail();
        Toasted(online, "Your email is already submitted");
        again.support.ShowFeedbackScreen();
        online.Until(() => again.feedback.gameObject.activeSelf, "the feedback form");
        Assert.Equal("dee@band.io", again.feedback.emailInput.text);
        Assert.Single(online.Recorded("follow-us"));
    }

    [Fact]
    public void WithoutTheUserInformationTheFormsOpenEmpty()
    {
        using var online = new OnlineWorld();
        // Must come before Open, because the screen asks for the user information as soon as it
        // starts.
        online.UseClosedPort();
        var f = Open(online);
        Assert.Null(f.support.userInformation);
        f.support.ShowSubmitEmailScreen();
        online.Until(() => f.email.gameObject.activeSelf, "the form");
        Assert.Equal("", f.email.emailInput.text);
    }

    [Fact]
    public void TheSupportButtonHidesWhileCallsAreOff()
    {
        using var online = new OnlineWorld(apiCallLevel: 0);
        var go = new GameObject("Support");
        go.AddComponent<CustomerSupportButton>();
        // The button hides itself once it has had a frame to run, so the check can't come right
        // after AddComponent.
        online.World.Host.RunFrames(1);
        Assert.False(go.activeSelf);
    }
}
