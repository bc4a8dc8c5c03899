namespace Vask;

/// <summary>Events of the teleporter pieces.</summary>
public static class TeleporterEventNames
{
    public const string Touch = "VaskTeleporter_Touch";
    public const string Update = "VaskTeleporter_Update";
}
