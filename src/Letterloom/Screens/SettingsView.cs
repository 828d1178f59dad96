using System.Numerics;
using Letterloom.Comfort;
using Letterloom.Engine;
using Letterloom.Engine.Templates;
using Letterloom.Engine.Ui;
using Letterloom.Platform;
using Letterloom.Protocol.State;
using Letterloom.Shell;
using Letterloom.State;

namespace Letterloom.Screens;

/// <summary>
/// The settings dialog: the sound switch, the support mail, the way to the statistics and the
/// Comfort section, whose buttons each step one comfort choice to its next value, taking effect at
/// once. It rises from below and leaves downwards.
/// </summary>
public sealed class SettingsView : Component
{
    public const string TemplatePath = "SettingsView";

    public static readonly Vector2 CloseMotion = new(0f, -1f);

    /// <summary>The game data and the player's state.</summary>
    private App App => Node.Resolve<App>();

    /// <summary>How much taller the panel grows, and how far the sound switch rises, to give the address and the reference room.</summary>
    private const float DetailsRoom = 100f;
    private const float DetailsSoundRise = 60f;

    [TemplateRef] private Image soundOn = null!;
    [TemplateRef] private Image soundOff = null!;
    [TemplateRef] private Button soundButton = null!;
    [TemplateRef] private Button supportButton = null!;
    [TemplateRef] private Button closeButton = null!;
    [TemplateRef] private Button statisticsButton = null!;
    [TemplateRef] private Text note = null!;
    [TemplateRef] private Node supportDetails = null!;
    [TemplateRef] private Text supportAddress = null!;
    [TemplateRef] private Text supportReference = null!;
    [TemplateRef] private Button copyAddressButton = null!;
    [TemplateRef] private Button copyReferenceButton = null!;

    [TemplateRef] private Button comfortButton = null!;
    [TemplateRef] private Node mainPanel = null!;
    [TemplateRef] private Node comfortPanel = null!;
    [TemplateRef] private Button coloursButton = null!;
    [TemplateRef] private Button textSizeButton = null!;
    [TemplateRef] private Button motionButton = null!;
    [TemplateRef] private Button tapSelectButton = null!;
    [TemplateRef] private Button speechButton = null!;
    [TemplateRef] private Button volumeButton = null!;
    [TemplateRef] private Button comfortBackButton = null!;

    /// <summary>The volume button's steps, from silent to full.</summary>
    private const int VolumeStep = 25;

    private bool closing;
    private ComfortOptions comfort = null!;
    private Narrator narrator = null!;


    /// <summary>Whether the Comfort section shows in place of the main one.</summary>
    public bool ComfortShown { get; private set; }

    /// <summary>Shows the dialog, with its Comfort section in front when <paramref name="showComfort"/>.</summary>
    public void Setup(bool showComfort = false)
    {
        ShowSection(showComfort);
        Refresh();
    }

    public void Refresh()
    {
        var disabled = App.User.settings?.soundDisabled == true;
        soundOff.Node.SetActive(disabled);
        soundOn.Node.SetActive(!disabled);
        var now = comfort.Current;
        Label(coloursButton).Value = "Colours: " + now.Colours.SettingValue();
        Label(textSizeButton).Value = "Text size: " + now.TextSize + "%";
        Label(motionButton).Value = "Motion: " + (now.ReducedMotion ? "reduced" : "full");
        Label(tapSelectButton).Value = "Tap to select: " + OnOff(now.TapSelect);
        Label(speechButton).Value = "Speech: " + OnOff(now.Speech);
        Label(volumeButton).Value = "Volume: " + now.Volume;
    }

    /// <summary>The Comfort section in place of the main one, or back.</summary>
    public void ShowSection(bool showComfort)
    {
        ComfortShown = showComfort;
        comfortPanel.SetActive(showComfort);
        mainPanel.SetActive(!showComfort);
    }

    /// <summary>Switches section at the player's press, and says the section now shown.</summary>
    private void SwitchSection(bool showComfort)
    {
        SoundManager.Tap(Node);
        ShowSection(showComfort);
        narrator.Say(ScreenSpeech.Of(Node), replacesWaiting: true);
    }

    /// <summary>
    /// Steps one comfort choice on; the change is kept and applied at once, and a new colour
    /// choice remakes the screens, this one too. The tap comes after, at the new volume.
    /// </summary>
    private void Step(Func<ComfortSettings, ComfortSettings> next, Button pressed)
    {
        comfort.Change(next);
        SoundManager.Tap(Node);
        if (!Node.IsDestroyed)
        {
            Refresh();
            narrator.Say(Label(pressed).Value, replacesWaiting: true);
        }
    }

    private static ComfortSettings NextColours(ComfortSettings c) =>
        c with { Colours = (ColourMode)(((int)c.Colours + 1) % Enum.GetValues<ColourMode>().Length) };

    private static ComfortSettings NextTextSize(ComfortSettings c) => c with
    {
        TextSize = c.TextSize >= ComfortSettings.MostTextSize ? ComfortSettings.LeastTextSize : c.TextSize + ComfortSettings.TextSizeStep,
    };

    private static ComfortSettings NextVolume(ComfortSettings c) => c with
    {
        Volume = c.Volume >= ComfortSettings.MostVolume ? ComfortSettings.LeastVolume : Math.Min(ComfortSettings.MostVolume, c.Volume + VolumeStep),
    };

    private static string OnOff(bool on) => on ? "on" : "off";

    private static Text Label(Button button) => button.Node.Require<Text>("Label");

    /// <summary>Flips the sound setting; the tap comes after the flip, so only switching sound on is heard.</summary>
    public void ToggleSound()
    {
        var settings = App.User.settings ??= new SettingsState();
        settings.soundDisabled = !settings.soundDisabled;
        Refresh();
        SoundManager.Tap(Node);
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
        var platform = Node.Resolve<PlatformServices>();
        var address = platform.SupportAddress;
        SendEmail(platform.UrlOpener, address, SupportMail.Subject, reference + "\n\n", opened =>
        {
            if (!opened && !Node.IsDestroyed)
            {
                // A platform without a clipboard leaves the texts to be copied out by hand.
                ShowSupportDetails(address, reference, canCopy: platform.Clipboard != null);
            }
        });
    }

    /// <summary>Opens the mail composer through <paramref name="opener"/> with the mail; <paramref name="opened"/> hears false when none opened.</summary>
    public static void SendEmail(IUrlOpener? opener, string toEmail, string subject, string body, Action<bool> opened) =>
        SupportMail.Open(opener, SupportMail.MailtoUrl(toEmail, subject, body), opened);

    /// <summary>Opens the player's statistics over the dialog, which is there again when they go back.</summary>
    public void ShowStatistics()
    {
        SoundManager.Tap(Node);
        Node.Resolve<IScreens>().Statistics();
    }

    /// <summary>Slides the dialog away downwards and destroys it; a second close while it leaves does nothing.</summary>
    public void Close() =>
        Node.Resolve<ScreenStack>().CloseOnce(this, CloseMotion, ref closing);

    protected override void Awake()
    {
        comfort = Node.Resolve<ComfortOptions>();
        narrator = Node.Resolve<Narrator>();
        comfortButton.Clicked += () => SwitchSection(true);
        comfortBackButton.Clicked += () => SwitchSection(false);
        coloursButton.Clicked += () => Step(NextColours, coloursButton);
        textSizeButton.Clicked += () => Step(NextTextSize, textSizeButton);
        motionButton.Clicked += () => Step(c => c with { Motion = c.ReducedMotion ? MotionMode.Full : MotionMode.Reduced }, motionButton);
        tapSelectButton.Clicked += () => Step(c => c with { TapSelect = !c.TapSelect }, tapSelectButton);
        speechButton.Clicked += () => Step(c => c with { Speech = !c.Speech }, speechButton);
        volumeButton.Clicked += () => Step(NextVolume, volumeButton);
        soundButton.Clicked += ToggleSound;
        supportButton.Clicked += ContactSupport;
        closeButton.Clicked += Close;
        statisticsButton.Clicked += ShowStatistics;
        copyAddressButton.Clicked += () => Copy(supportAddress.Value, copyAddressButton);
        copyReferenceButton.Clicked += () => Copy(supportReference.Value, copyReferenceButton);
    }

    /// <summary>The address and the reference take the place of the support button, which would only fail again.</summary>
    internal void ShowSupportDetails(string address, string reference, bool canCopy)
    {
        supportAddress.Value = address;
        supportReference.Value = reference;
        supportButton.Node.SetActive(false);
        note.Node.SetActive(false);

        // The details fill the panel from the sound switch down; the Comfort button stays a press away on the next opening.
        comfortButton.Node.SetActive(false);
        supportDetails.SetActive(true);
        var panel = supportDetails.Parent!;
        panel.SizeDelta += new Vector2(0f, DetailsRoom);
        soundButton.Node.AnchoredPosition += new Vector2(0f, DetailsSoundRise);

        copyAddressButton.Node.SetActive(canCopy);
        copyReferenceButton.Node.SetActive(canCopy);
    }

    private void Copy(string text, Button button)
    {
        Node.Resolve<PlatformServices>().Clipboard?.SetText(text);
        button.Node.Require<Text>("Label").Value = "Copied";
        SoundManager.Tap(Node);
    }
}
