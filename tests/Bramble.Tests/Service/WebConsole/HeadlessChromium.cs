using OpenQA.Selenium;
using OpenQA.Selenium.Chrome;

namespace Bramble.Tests.Service.WebConsole;

/// <summary>
/// Debian's Chromium, headless, driven through Debian's chromedriver (both installed by ./test
/// from setup/apt.d): nothing is downloaded, and a page's screenshots go to .out/console/.
/// </summary>
public sealed class HeadlessChromium : IDisposable
{
    public const string Browser = "/usr/bin/chromium";
    public const string Driver = "/usr/bin/chromedriver";

    public HeadlessChromium()
    {
        var options = new ChromeOptions { BinaryLocation = Browser };
        options.AddArguments("--headless=new", "--no-sandbox", "--disable-gpu", "--disable-dev-shm-usage", "--window-size=1280,1700", "--lang=en");
        var service = ChromeDriverService.CreateDefaultService(Path.GetDirectoryName(Driver)!, Path.GetFileName(Driver));
        service.HideCommandPromptWindow = true;
        service.SuppressInitialDiagnosticInformation = true;
        WebDriver = new ChromeDriver(service, options, TimeSpan.FromSeconds(60));
        // A form sent may still be loading its answer when the next element is looked for.
        WebDriver.Manage().Timeouts().ImplicitWait = TimeSpan.FromSeconds(10);
        ScreenshotFolder = Path.Combine(RepositoryRoot(), ".out", "console");
        Directory.CreateDirectory(ScreenshotFolder);
    }

    public ChromeDriver WebDriver { get; }

    public string ScreenshotFolder { get; }

    public static string? Missing => File.Exists(Browser) && File.Exists(Driver)
        ? null
        : $"{Browser} or {Driver} is not installed (./test installs them from setup/apt.d/bramble-console.txt)";

    /// <summary>The whole page as it stands, saved under its name; returns the file.</summary>
    public string Screenshot(string name)
    {
        var file = Path.Combine(ScreenshotFolder, name + ".png");
        WebDriver.GetScreenshot().SaveAsFile(file);
        return file;
    }

    public IWebElement Find(string css) => WebDriver.FindElement(By.CssSelector(css));

    public void Dispose() => WebDriver.Quit();

    private static string RepositoryRoot()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "Letterloom.slnx")))
            {
                return folder.FullName;
            }
        }

        return Path.GetTempPath();
    }
}

/// <summary>A fact that needs the browser; skipped, with the reason, where it is not installed.</summary>
public sealed class BrowserFactAttribute : FactAttribute
{
    public BrowserFactAttribute()
    {
        if (HeadlessChromium.Missing is { } reason)
        {
            Skip = reason;
        }
    }
}
