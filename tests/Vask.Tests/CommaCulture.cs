using System.Globalization;

namespace Vask.Tests;

/// <summary>Makes the current culture one that writes "1,5" for one and a half, until disposed.</summary>
internal sealed class CommaCulture : IDisposable
{
    private readonly CultureInfo saved = CultureInfo.CurrentCulture;

    public CommaCulture()
    {
        var comma = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        comma.NumberFormat.NumberDecimalSeparator = ",";
        comma.NumberFormat.NumberGroupSeparator = ".";
        CultureInfo.CurrentCulture = comma;
    }

    public void Dispose() => CultureInfo.CurrentCulture = saved;
}
