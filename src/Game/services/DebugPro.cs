/*
 * Wraps a message in rich-text tags and sends it out as one line, either to the engine's log or,
 * when no engine exists, to the console. The public methods differ only in the tags they add: the
 * named colour methods build theirs through Colored, while Log takes colour, style and size as
 * arguments. They all end in Write, the one place that chooses the output. No state is kept here,
 * so the methods can be called in any order, even before the engine is made.
 */
namespace Dreadrun.Game.Services;

/// <summary>
/// Log writes the member's name, not its number, into the colour tag, so renaming a member changes
/// the markup. A value outside the list is written as digits: (TextColor)99 gives color=99.
/// </summary>
public enum TextColor
{
    aqua = 0,
    black = 1,
    blue = 2,
    brown = 3,
    cyan = 4,
    darkblue = 5,
    fuchsia = 6,
    green = 7,
    grey = 8,
    lightblue = 9,
    lime = 10,
    magent = 11,
    maroon = 12,
    navy = 13,
    olive = 14,
    orange = 15,
    purple = 16,
    red = 17,
    silver = 18,
    teal = 19,
    white = 20,
    yellow = 21,
}

/// <summary>
/// These are separate choices, not flags to combine: bold | italic is 0 | 1 = 1, which is just
/// italic. Use boldItalic for both. The default value 0 is bold, so plain text has to be asked for
/// with none.
/// </summary>
public enum TextStyle
{
    bold = 0,
    italic = 1,
    boldItalic = 2,
    none = 3,
}

/// <summary>Development messages with rich-text colour and style markup, one console line each.</summary>
public static class DebugPro
{
    /// <summary>
    /// Adds no colour or size tag, so the text keeps whatever the output uses by default.
    /// </summary>
    public static void Bold(object? message) => Write("<b>" + Text(message) + "</b>");

    public static void Italic(object? message) => Write("<i>" + Text(message) + "</i>");

    /// <summary>
    /// Bold is the outer tag and italic the inner one, the same nesting Log produces. Tags must
    /// close in the reverse order of opening, so change both ends together.
    /// </summary>
    public static void BoldItalic(object? message) => Write("<b><i>" + Text(message) + "</i></b>");

    /// <summary>
    /// Builds the line from the inside out: size and colour around the text, then italic, then
    /// bold. For example, "hi" with red, boldItalic and 20 opens with b, i, size=20, color=red and
    /// closes with color, size, i, b.
    /// </summary>
    public static void Log(object? message, TextColor color, TextStyle style, int size)
    {
        // The message is joined on after formatting, so braces in it, as in "{0}", are printed as
        // they stand and cannot make string.Format throw. The invariant culture applies to the
        // size alone.
        string line = string.Format(System.Globalization.CultureInfo.InvariantCulture, "<size={0}><color={1}>", size, color)
            + Text(message) + "</color></size>";
        // boldItalic passes both tests and none passes neither, so no separate branch is needed
        // for them. Swapping these two lines would swap the nesting.
        if (style is TextStyle.italic or TextStyle.boldItalic) line = "<i>" + line + "</i>";
        if (style is TextStyle.bold or TextStyle.boldItalic) line = "<b>" + line + "</b>";
        Write(line);
    }

    /// <summary>
    /// Null becomes an empty text, so a null message still writes a line with its tags around
    /// nothing. Other objects use their own ToString, so a number such as 1.5 follows the current
    /// culture and may print as 1,5.
    /// </summary>
    private static string Text(object? message) => message?.ToString() ?? "";

    /// <summary>
    /// The colour name goes into the tag exactly as given, with no check against TextColor. Tags
    /// already inside the message are kept, not escaped.
    /// </summary>
    private static string Colored(string color, object? message) => "<color=" + color + ">" + Text(message) + "</color>";

    private static void Write(string line)
    {
        // Without an engine there is no log to write to, so the markup is rendered for the
        // console; whether colour is used depends on the output being redirected. With an engine
        // the line goes on with its tags untouched.
        if (Platform.Engine.CurrentOrNull is null) Console.WriteLine(Platform.ConsoleMarkup.Render(line, Platform.ConsoleMarkup.CanColour(Console.IsOutputRedirected)));
        else Platform.Debug.Log(line);
    }

    /// <summary>
    /// The colour methods come in fours: plain, bold, italic and both. The name is capitalised
    /// here, whereas Log with TextColor.aqua writes it in lower case, so a search of the raw log
    /// has to allow for both.
    /// </summary>
    public static void Aqua(object? message) => Write(Colored("Aqua", message));

    public static void AquaBold(object? message) => Write("<b>" + Colored("Aqua", message) + "</b>");

    public static void AquaItalic(object? message) => Write("<i>" + Colored("Aqua", message) + "</i>");

    /// <summary>
    /// The style tags go outside the colour tag: b, i, color=Aqua, the text, then the same three
    /// closed in reverse. Every four-way group keeps this order.
    /// </summary>
    public static void AquaBoldItalic(object? message) => Write("<b><i>" + Colored("Aqua", message) + "</i></b>");

    public static void Black(object? message) => Write(Colored("Black", message));

    public static void BlackBold(object? message) => Write("<b>" + Colored("Black", message) + "</b>");

    public static void BlackItalic(object? message) => Write("<i>" + Colored("Black", message) + "</i>");

    public static void BlackBoldItalic(object? message) => Write("<b><i>" + Colored("Black", message) + "</i></b>");

    public static void Blue(object? message) => Write(Colored("Blue", message));

    public static void BlueBold(object? message) => Write("<b>" + Colored("Blue", message) + "</b>");

    public static void BlueItalic(object? message) => Write("<i>" + Colored("Blue", message) + "</i>");

    public static void BlueBoldItalic(object? message) => Write("<b><i>" + Colored("Blue", message) + "</i></b>");

    public static void Brown(object? message) => Write(Colored("Brown", message));

    public static void BrownBold(object? message) => Write("<b>" + Colored("Brown", message) + "</b>");

    public static void BrownItalic(object? message) => Write("<i>" + Colored("Brown", message) + "</i>");

    public static void BrownBoldItalic(object? message) => Write("<b><i>" + Colored("Brown", message) + "</i></b>");

    public static void Cyan(object? message) => Write(Colored("Cyan", message));

    public static void CyanBold(object? message) => Write("<b>" + Colored("Cyan", message) + "</b>");

    public static void CyanItalic(object? message) => Write("<i>" + Colored("Cyan", message) + "</i>");

    public static void CyanBoldItalic(object? message) => Write("<b><i>" + Colored("Cyan", message) + "</i></b>");

    /// <summary>
    /// The two-word colours are written as one word without a space, matching the TextColor name
    /// apart from the capitals.
    /// </summary>
    public static void DarkBlue(object? message) => Write(Colored("DarkBlue", message));

    public static void DarkBlueBold(object? message) => Write("<b>" + Colored("DarkBlue", message) + "</b>");

    public static void DarkBlueItalic(object? message) => Write("<i>" + Colored("DarkBlue", message) + "</i>");

    public static void DarkBlueBoldItalic(object? message) => Write("<b><i>" + Colored("DarkBlue", message) + "</i></b>");

    public static void Fuchsia(object? message) => Write(Colored("Fuchsia", message));

    public static void FuchsiaBold(object? message) => Write("<b>" + Colored("Fuchsia", message) + "</b>");

    public static void FuchsiaItalic(object? message) => Write("<i>" + Colored("Fuchsia", message) + "</i>");

    public static void FuchsiaBoldItalic(object? message) => Write("<b><i>" + Colored("Fuchsia", message) + "</i></b>");

    public static void Green(object? message) => Write(Colored("Green", message));

    public static void GreenBold(object? message) => Write("<b>" + Colored("Green", message) + "</b>");

    public static void GreenItalic(object? message) => Write("<i>" + Colored("Green", message) + "</i>");

    public static void GreenBoldItalic(object? message) => Write("<b><i>" + Colored("Green", message) + "</i></b>");

    public static void Grey(object? message) => Write(Colored("Grey", message));

    public static void GreyBold(object? message) => Write("<b>" + Colored("Grey", message) + "</b>");

    public static void GreyItalic(object? message) => Write("<i>" + Colored("Grey", message) + "</i>");

    public static void GreyBoldItalic(object? message) => Write("<b><i>" + Colored("Grey", message) + "</i></b>");

    public static void LightBlue(object? message) => Write(Colored("LightBlue", message));

    public static void LightBlueBold(object? message) => Write("<b>" + Colored("LightBlue", message) + "</b>");

    public static void LightBlueItalic(object? message) => Write("<i>" + Colored("LightBlue", message) + "</i>");

    public static void LightBlueBoldItalic(object? message) => Write("<b><i>" + Colored("LightBlue", message) + "</i></b>");

    public static void Lime(object? message) => Write(Colored("Lime", message));

    public static void LimeBold(object? message) => Write("<b>" + Colored("Lime", message) + "</b>");

    public static void LimeItalic(object? message) => Write("<i>" + Colored("Lime", message) + "</i>");

    public static void LimeBoldItalic(object? message) => Write("<b><i>" + Colored("Lime", message) + "</i></b>");

    /// <summary>
    /// Writes the same markup as Pink, so the two cannot be told apart in the output.
    /// </summary>
    public static void Magenta(object? message) => Write(Colored("Magenta", message));

    public static void MagentaBold(object? message) => Write("<b>" + Colored("Magenta", message) + "</b>");

    public static void MagentaItalic(object? message) => Write("<i>" + Colored("Magenta", message) + "</i>");

    public static void MagentaBoldItalic(object? message) => Write("<b><i>" + Colored("Magenta", message) + "</i></b>");

    public static void Maroon(object? message) => Write(Colored("Maroon", message));

    public static void MaroonBold(object? message) => Write("<b>" + Colored("Maroon", message) + "</b>");

    public static void MaroonItalic(object? message) => Write("<i>" + Colored("Maroon", message) + "</i>");

    public static void MaroonBoldItalic(object? message) => Write("<b><i>" + Colored("Maroon", message) + "</i></b>");

    public static void Navy(object? message) => Write(Colored("Navy", message));

    public static void NavyBold(object? message) => Write("<b>" + Colored("Navy", message) + "</b>");

    public static void NavyItalic(object? message) => Write("<i>" + Colored("Navy", message) + "</i>");

    public static void NavyBoldItalic(object? message) => Write("<b><i>" + Colored("Navy", message) + "</i></b>");

    public static void Olive(object? message) => Write(Colored("Olive", message));

    public static void OliveBold(object? message) => Write("<b>" + Colored("Olive", message) + "</b>");

    public static void OliveItalic(object? message) => Write("<i>" + Colored("Olive", message) + "</i>");

    public static void OliveBoldItalic(object? message) => Write("<b><i>" + Colored("Olive", message) + "</i></b>");

    public static void Orange(object? message) => Write(Colored("Orange", message));

    public static void OrangeBold(object? message) => Write("<b>" + Colored("Orange", message) + "</b>");

    public static void OrangeItalic(object? message) => Write("<i>" + Colored("Orange", message) + "</i>");

    public static void OrangeBoldItalic(object? message) => Write("<b><i>" + Colored("Orange", message) + "</i></b>");

    public static void Purple(object? message) => Write(Colored("Purple", message));

    public static void PurpleBold(object? message) => Write("<b>" + Colored("Purple", message) + "</b>");

    public static void PurpleItalic(object? message) => Write("<i>" + Colored("Purple", message) + "</i>");

    public static void PurpleBoldItalic(object? message) => Write("<b><i>" + Colored("Purple", message) + "</i></b>");

    /// <summary>
    /// The four red methods pass the name in lower case, unlike the other colours, so their tag
    /// equals the one Log writes for TextColor.red.
    /// </summary>
    public static void Red(object? message) => Write(Colored("red", message));

    public static void RedBold(object? message) => Write("<b>" + Colored("red", message) + "</b>");

    public static void RedItalic(object? message) => Write("<i>" + Colored("red", message) + "</i>");

    public static void RedBoldItalic(object? message) => Write("<b><i>" + Colored("red", message) + "</i></b>");

    public static void Silver(object? message) => Write(Colored("Silver", message));

    public static void SilverBold(object? message) => Write("<b>" + Colored("Silver", message) + "</b>");

    public static void SilverItalic(object? message) => Write("<i>" + Colored("Silver", message) + "</i>");

    public static void SilverBoldItalic(object? message) => Write("<b><i>" + Colored("Silver", message) + "</i></b>");

    public static void Teal(object? message) => Write(Colored("Teal", message));

    public static void TealBold(object? message) => Write("<b>" + Colored("Teal", message) + "</b>");

    public static void TealItalic(object? message) => Write("<i>" + Colored("Teal", message) + "</i>");

    public static void TealBoldItalic(object? message) => Write("<b><i>" + Colored("Teal", message) + "</i></b>");

    public static void White(object? message) => Write(Colored("White", message));

    public static void WhiteBold(object? message) => Write("<b>" + Colored("White", message) + "</b>");

    public static void WhiteItalic(object? message) => Write("<i>" + Colored("White", message) + "</i>");

    public static void WhiteBoldItalic(object? message) => Write("<b><i>" + Colored("White", message) + "</i></b>");

    public static void Yellow(object? message) => Write(Colored("Yellow", message));

    public static void YellowBold(object? message) => Write("<b>" + Colored("Yellow", message) + "</b>");

    public static void YellowItalic(object? message) => Write("<i>" + Colored("Yellow", message) + "</i>");

    public static void YellowBoldItalic(object? message) => Write("<b><i>" + Colored("Yellow", message) + "</i></b>");

    /// <summary>
    /// Pink has no TextColor member and no tag of its own: the four pink methods write Magenta.
    /// Pink("x") and Magenta("x") therefore give identical lines, and a change to one group's
    /// colour does not reach the other.
    /// </summary>
    public static void Pink(object? message) => Write(Colored("Magenta", message));

    public static void PinkBold(object? message) => Write("<b>" + Colored("Magenta", message) + "</b>");

    public static void PinkItalic(object? message) => Write("<i>" + Colored("Magenta", message) + "</i>");

    public static void PinkBoldItalic(object? message) => Write("<b><i>" + Colored("Magenta", message) + "</i></b>");
}
