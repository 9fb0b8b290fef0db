using System.Text;
using Emberdeep.Platform;
using Emberdeep.Platform.Device;

namespace Emberdeep.Services;

/// <summary>
/// The support button: opens a mail to the support address with the game's name and version as
/// its subject and a "Message:" line to write under, through the device's mail application.
/// </summary>
public sealed class SendMail : Component
{
    /// <summary>The mail link: "mailto:", the address, then the escaped subject and body.</summary>
    public static string MailLink(string address, ApplicationInfo application) =>
        "mailto:" + address + "?subject=" + MyEscapeURL(application.ProductName + " " + application.Version) +
        "&body=" + MyEscapeURL("Message:\n\n");

    /// <summary>
    /// Percent-encodes a text for a link as UTF-8 with lower-case digits: letters, digits and
    /// "-", ".", "_", "~" stay, everything else is escaped, and a space comes out as "%20" (a
    /// literal plus sign as "%2b").
    /// </summary>
    public static string MyEscapeURL(string? url)
    {
        if (string.IsNullOrEmpty(url))
        {
            return "";
        }

        var text = new StringBuilder(url.Length * 3);
        foreach (var b in Encoding.UTF8.GetBytes(url))
        {
            var c = (char)b;
            if (c == ' ')
            {
                text.Append('+');
            }
            else if (char.IsAsciiLetterOrDigit(c) || c is '-' or '.' or '_' or '~')
            {
                text.Append(c);
            }
            else
            {
                text.Append('%').Append(b.ToString("x2", System.Globalization.CultureInfo.InvariantCulture));
            }
        }

        // written as "+" first, as form encoding has it; links want "%20", and a real plus is "%2b" by now
        return text.Replace("+", "%20").ToString();
    }

    public void SendMailTo() => DeviceService.Of(World).OpenAddress(MailLink(AllStrings.supportEmail, DeviceService.Of(World).Application));
}
