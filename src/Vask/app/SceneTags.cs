/*
 * Holds shared name strings as compile-time constants: the compiler copies each value into the
 * code that uses it, so another assembly sees a changed value only after it is rebuilt too. Case
 * differs between entries; light and lightcamera are all lower case.
 */
namespace Vask;

/// <summary>Tag and object names the scene code and the scripts share.</summary>
public static class SceneTags
{
    public const string Role = "Role";
    public const string Ground = "Ground";
    public const string GroundMask = "GroundMask";
    public const string Camera2D = "Camera2D";
    public const string MainCamera = "MainCamera";
    public const string MainUI = "MainUI";
    public const string MapModel = "MapModel";
    public const string MainPlayer = "MainPlayer";
    public const string MapNav = "MapNav";
    public const string MapEffect = "MapEffect";
    public const string MapTrigger = "MapTrigger";
    public const string light = "light";
    public const string lightcamera = "lightcamera";
    public const string DoNotExport = "DoNotExport";
    public const string Navmesh = "Navmesh";
    public const string CreateRoleTag = "CreateRoleTag";
}
