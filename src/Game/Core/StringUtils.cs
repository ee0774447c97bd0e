using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;

namespace Stagebeat.Core;

/// <summary>Number text, the e-mail check and accent-free Vietnamese text for search.</summary>
public static class StringUtils
{
    /// <summary>A whole number with its digits grouped in threes: 1234567 gives 1,234,567 on every machine.</summary>
    public static string getNumberDot(double value) => string.Format(CultureInfo.InvariantCulture, "{0:#,###0}", value);

    // \z, not \Z: an address followed by a line break is refused.
    static readonly Regex Email = new(
        @"\A(?:[a-z0-9!#$%&'*+/=?^_`{|}~-]+(?:\.[a-z0-9!#$%&'*+/=?^_`{|}~-]+)*@(?:[a-z0-9](?:[a-z0-9-]*[a-z0-9])?\.)+[a-z0-9](?:[a-z0-9-]*[a-z0-9])?)\z",
        RegexOptions.IgnoreCase | RegexOptions.CultureInvariant, TimeSpan.FromSeconds(1));

    public static bool EmailValidate(string text)
    {
        if (string.IsNullOrEmpty(text)) return false;
        try { return Email.IsMatch(text); }
        catch (RegexMatchTimeoutException) { return false; }
    }

    // Accented lower-case letters (precomposed) and the plain letter each becomes.
    const string Accented =
        "áàảãạâấầẩẫậăắằẳẵặ" + "đ" + "éèẻẽẹêếềểễệ" + "íìỉĩị" + "óòỏõọôốồổỗộơớờởỡợ" + "úùủũụưứừửữự" + "ýỳỷỹỵ";
    const string Plain =
        "aaaaaaaaaaaaaaaaa" + "d" + "eeeeeeeeeee" + "iiiii" + "ooooooooooooooooo" + "uuuuuuuuuuu" + "yyyyy";

    /// <summary>Replaces each accented Vietnamese letter (and its capital) by its plain letter.</summary>
    public static string ConvertStringToUnUnicode(string text)
    {
        if (string.IsNullOrEmpty(text)) return text;
        var sb = new StringBuilder(text);
        for (int i = 0; i < Accented.Length; i++)
        {
            sb.Replace(Accented[i], Plain[i]);
            sb.Replace(char.ToUpperInvariant(Accented[i]), char.ToUpperInvariant(Plain[i]));
        }
        return sb.ToString();
    }

    static readonly Regex CombiningMarks = new(@"\p{IsCombiningDiacriticalMarks}+", RegexOptions.CultureInvariant);

    /// <summary>Decomposes the text, drops the combining marks and turns đ/Đ into d/D (the result stays decomposed).</summary>
    public static string convertToUnSign3(string text)
    {
        if (string.IsNullOrEmpty(text)) return text;
        string d = text.Normalize(NormalizationForm.FormD);
        string plain = CombiningMarks.Replace(d, "").Replace('\u0111', 'd').Replace('\u0110', 'D');
        // Builds without culture data do not decompose; the letter table covers the Vietnamese letters then.
        return ConvertStringToUnUnicode(plain);
    }
}
