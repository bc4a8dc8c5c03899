namespace Vask;

/// <summary>Where the phone build binds the host application's Android class; none elsewhere.</summary>
public static class AndroidAppClass
{
    public static IDazerMainApplication? Current { get; set; }
}
