/*
 * Sets both the formatting and the UI culture for one call of f, then restores them in a finally
 * block, so a throwing test cannot pass its culture on.
 */
namespace CubeSiege.GameTests.Data;

/// <summary>Runs a piece of code under another culture and puts the old one back.</summary>
public static class CultureScope
{
    public static T Run<T>(string culture, Func<T> f)
    {
        var old = System.Globalization.CultureInfo.CurrentCulture;
        var oldUi = System.Globalization.CultureInfo.CurrentUICulture;
        try
        {
            System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo(culture);
            System.Globalization.CultureInfo.CurrentUICulture = new System.Globalization.CultureInfo(culture);
            // A lazy sequence returned here would be enumerated after the restore, so f must
            // finish its formatting itself.
            return f();
        }
        finally
        {
            System.Globalization.CultureInfo.CurrentCulture = old;
            System.Globalization.CultureInfo.CurrentUICulture = oldUi;
        }
    }
}
