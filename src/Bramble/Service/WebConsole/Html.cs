using System.Text;
using System.Text.Encodings.Web;

namespace Bramble.Service.WebConsole;

/// <summary>
/// A page being written. Every text that is not the page's own markup goes through
/// <see cref="Text"/>, which escapes it: a player id, a note or an operator's name can never
/// become markup.
/// </summary>
public sealed class Html
{
    private readonly StringBuilder page = new();

    public Html Markup(string markup)
    {
        page.Append(markup);
        return this;
    }

    public Html Text(object? value)
    {
        page.Append(HtmlEncoder.Default.Encode(value switch
        {
            null => "",
            IFormattable formattable => formattable.ToString(null, System.Globalization.CultureInfo.InvariantCulture),
            _ => value.ToString() ?? "",
        }));
        return this;
    }

    /// <summary>A table row of cells, each escaped.</summary>
    public Html Row(params object?[] cells)
    {
        page.Append("<tr>");
        foreach (var cell in cells)
        {
            page.Append("<td>");
            Text(cell);
            page.Append("</td>");
        }

        page.Append("</tr>");
        return this;
    }

    public Html Head(params string[] cells)
    {
        page.Append("<tr>");
        foreach (var cell in cells)
        {
            page.Append("<th>");
            Text(cell);
            page.Append("</th>");
        }

        page.Append("</tr>");
        return this;
    }

    public override string ToString() => page.ToString();
}
