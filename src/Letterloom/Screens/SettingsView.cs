using System.Numerics;
using Letterloom.Engine;
using Letterloom.Engine.Templates;
using Letterloom.Engine.Ui;
using Letterloom.Protocol.State;
using Letterloom.Shell;
using Letterloom.State;

namespace Letterloom.Screens;

/// <summary>The settings dialog: the sound switch and the support mail. It rises from below and leaves downwards.</summary>
public sealed class SettingsView : Component
{
    public const string TemplatePath = "SettingsView";

    public static readonly Vector2 CloseMotion = new(0f, -1f);

    /// <summary>How much taller the panel grows, and how far the sound switch rises, to give the address and the reference room.</summary>
    private const float DetailsRoom = 100f;
    private const float DetailsSoundRise = 60f;

    [TemplateRef] private Image soundOn = null!;
    [TemplateRef] private Image soundOff = null!;
    [TemplateRef] private Button soundButton = null!;
    [TemplateRef] private Button supportButton = null!;
    [TemplateRef] private Button closeButton = null!;
    [TemplateRef] private Text note = null!;
    [TemplateRef] private Node supportDetails = null!;
    [TemplateRef] private Text supportAddress = null!;
    [TemplateRef] private Text supportReference = null!;
    [TemplateRef] private Button copyAddressButton = null!;
    [TemplateRef] private Button copyReferenceButton = null!;

    private bool closing;


    /// <summary>Whether the Comfort section shows in place of the main one.</summary>
    public bool ComfortShown { get; private set; }

    /// <summary>Shows the dialog, with its Comfort section in front when <paramref name="comfort"/>.</summary>
    public void Setup(bool comfort = false)
    {
        ComfortShown = comfort;
        Refresh();
    }

    public void Refresh()
    {
        var disabled = App.User.settings?.soundDisabled == true;
        soundOff.Node.SetActive(disabled);
        soundOn.Node.SetActive(!disabled);
    }

    /// <summary>Flips the sound setting; the tap comes after the flip, so only switching sound on is heard.</summary>
    public void ToggleSound()
    {
        var settings = App.User.settings ??= new SettingsState();
        settings.soundDisabled = !settings.soundDisabled;
        Refresh();
        SoundManager.Tap();
    }

    /// <summary>
    /// Opens a mail to support whose body starts with the player's support reference. Where no
    /// mail composer opens, the dialog shows the address and the reference in its place instead,
    /// each with a button that copies it, so the player can still write.
    /// </summary>
    public void ContactSupport()
    {
        var reference = SupportMail.Reference(App.State.remoteConfig?.supportID);
        Log.Write(reference);
        var address = App.Platform.SupportAddress;
        SendEmail(address, SupportMail.Subject, reference + "\n\n", opened =>
        {
            if (!opened && !Node.IsDestroyed)
            {
                ShowSupportDetails(address, reference);
            }
        });
    }

    /// <summary>Opens the mail composer with the mail; <paramref name="opened"/> hears false when none opened.</summary>
    public static void SendEmail(string toEmail, string subject, string body, Action<bool> opened) =>
        SupportMail.Open(SupportMail.MailtoUrl(toEmail, subject, body), opened);

    /// <summary>Slides the dialog away downwards and destroys it; a second close while it leaves does nothing.</summary>
    public void Close()
    {
        if (closing)
        {
            return;
        }

        closing = true;
        SoundManager.Tap();
        Node.Resolve<ScreenStack>().Close(this, CloseMotion);
    }

    protected override void Awake()
    {
        soundButton.Clicked += ToggleSound;
        supportButton.Clicked += ContactSupport;
        closeButton.Clicked += Close;
        copyAddressButton.Clicked += () => Copy(supportAddress.Value, copyAddressButton);
        copyReferenceButton.Clicked += () => Copy(supportReference.Value, copyReferenceButton);
    }

    /// <summary>The address and the reference take the place of the support button, which would only fail again.</summary>
    private void ShowSupportDetails(string address, string reference)
    {
        supportAddress.Value = address;
        supportReference.Value = reference;
        supportButton.Node.SetActive(false);
        note.Node.SetActive(false);
        supportDetails.SetActive(true);
        var panel = supportDetails.Parent!;
        panel.SizeDelta += new Vector2(0f, DetailsRoom);
        soundButton.Node.AnchoredPosition += new Vector2(0f, DetailsSoundRise);

        // A platform without a clipboard leaves the texts to be copied out by hand.
        var canCopy = App.Platform.Clipboard != null;
        copyAddressButton.Node.SetActive(canCopy);
        copyReferenceButton.Node.SetActive(canCopy);
    }

    private static void Copy(string text, Button button)
    {
        App.Platform.Clipboard?.SetText(text);
        button.Node.Require<Text>("Label").Value = "Copied";
        SoundManager.Tap();
    }
}
