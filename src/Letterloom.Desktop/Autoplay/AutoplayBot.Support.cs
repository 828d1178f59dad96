using System.Collections;
using Letterloom.Comfort;
using Letterloom.Engine;
using Letterloom.Screens;

namespace Letterloom.Desktop.Autoplay;

/// <summary>The bot's trip to the settings dialog: its Comfort section when a choice is made there, Contact support, and what the dialog shows after it.</summary>
internal sealed partial class AutoplayBot
{
    public const string SupportCapture = "support.png";
    public const string ComfortCapture = "comfort.png";

    private const string SettingsButtonPath = "SafeArea/Header/SettingsButton";
    private const string SupportDetailsPath = "Panel/SupportDetails";

    /// <summary>Longer than the mail opener takes to say it found no mail program.</summary>
    private const float SupportVerdictSeconds = 8f;

    private bool supportContacted;

    /// <summary>The home screen's photographs: the banner when it shows, and the settings dialog after Contact support.</summary>
    private IEnumerator PhotographHome(Node home)
    {
        yield return PhotographBanner();
        yield return ContactSupport(home);
    }

    /// <summary>
    /// With screenshots asked for, once: the settings dialog opened from the home screen, Contact
    /// support pressed, the dialog photographed once it shows where to write (or the time the mail
    /// opener takes has passed, a mail program having opened), and closed. Before that, when any
    /// comfort choice is not its default, the Comfort section is opened, photographed and left.
    /// </summary>
    private IEnumerator ContactSupport(Node home)
    {
        if (captureDirectory == null || supportContacted)
        {
            yield break;
        }

        supportContacted = true;
        yield return pointer.Tap(Require(home, SettingsButtonPath));
        Node? dialog = null;
        yield return Until(() => (dialog = TopScreen()) is { } top && top.GetComponent<SettingsView>() != null && IsShown(top), "the settings dialog to open");
        yield return ComeToRest(dialog!);
        if (home.Resolve<ComfortOptions>().Current != ComfortSettings.Defaults)
        {
            yield return PhotographComfort(dialog!);
        }

        yield return pointer.Tap(Require(dialog!, "Panel/SupportButton"));
        var details = Require(dialog!, SupportDetailsPath);
        var givenUp = Now + SupportVerdictSeconds;
        yield return Until(() => details.ActiveSelf || Now >= givenUp, "the mail opener's verdict");
        if (details.ActiveSelf)
        {
            yield return pointer.Tap(Require(details, "ReferenceRow/Copy"));
            yield return ComeToRest(dialog!);
        }

        if (Capture(SupportCapture))
        {
            yield return null;
        }

        yield return pointer.Tap(Require(dialog!, "Panel/CloseButton"));
        yield return Until(() => dialog!.IsDestroyed, "the settings dialog to close");
        Report(details.ActiveSelf ? "autoplay: contacted support, and the dialog showed where to write" : "autoplay: contacted support");
    }

    private IEnumerator PhotographComfort(Node dialog)
    {
        yield return pointer.Tap(Require(dialog, "Panel/ComfortButton"));
        var section = Require(dialog, "ComfortPanel");
        yield return Until(() => section.ActiveSelf, "the Comfort section to show");
        yield return ComeToRest(dialog);
        if (Capture(ComfortCapture))
        {
            yield return null;
        }

        yield return pointer.Tap(Require(section, "Back"));
        yield return Until(() => !section.ActiveSelf, "the Comfort section to close");
        Report("autoplay: opened the settings' Comfort section");
    }
}
