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

    [TemplateRef] private Image soundOn = null!;
    [TemplateRef] private Image soundOff = null!;
    [TemplateRef] private Button soundButton = null!;
    [TemplateRef] private Button supportButton = null!;
    [TemplateRef] private Button closeButton = null!;
    [TemplateRef] private Text note = null!;
    [TemplateRef] private Text supportNote = null!;

    private bool closing;


    public void Setup() => Refresh();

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
    /// mail composer opens, the dialog shows the address and the reference instead, so the
    /// player can still write.
    /// </summary>
    public void ContactSupport()
    {
        var reference = SupportMail.Reference(App.State.remoteConfig?.supportID);
        Log.Write(reference);
        var address = App.Platform.SupportAddress;
        if (!SendEmail(address, SupportMail.Subject, reference + "\n\n"))
        {
            note.Node.SetActive(false);
            supportNote.Value = SupportMail.WriteToNote(address, reference);
            supportNote.Node.SetActive(true);
        }
    }

    /// <summary>Opens the mail composer with the mail; false when none opened.</summary>
    public static bool SendEmail(string toEmail, string subject, string body) =>
        SupportMail.Open(SupportMail.MailtoUrl(toEmail, subject, body));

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
    }
}
