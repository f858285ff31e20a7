using System.Globalization;

namespace Lumenfold.Scripting;

/// <summary>What scripted screens need beyond the widgets' own members. A missing object is ignored.</summary>
public static partial class UILuaHelper
{
    const float PickDistance = 1000f;

    public static bool IsGUIVisible()
    {
        var gui = GameManager.Instance != null ? GameManager.Instance.GUIObj : null;
        return gui != null && gui.Active;
    }

    /// <summary>The script data of the player under the current touch, if there is one.</summary>
    public static LuaTable? PickPlayer()
    {
        var camera = GameMainCamera.Instance.camera;
        if (camera == null) return null;
        var ray = camera.ScreenPointToRay(EventCamera.LastPosition);
        if (!Physics.Raycast(ray, out var hit, PickDistance, LayerMask.Of(GameLayer.Name.Player))) return null;
        return hit.Collider.Get<Player>()?.playerData.luaData;
    }

    /// <summary>The platform's answer as a number; any other answer is an error.</summary>
    public static float GetBatteryLevel() => float.Parse(SDKManager.CallSDK("getBatteryLevel", "") ?? "", CultureInfo.InvariantCulture);

    public static void SetOrePointDigBar(OrePoint? orePoint, Transform? bar)
    {
        if (orePoint != null && bar != null) orePoint.SetDigBar(bar);
    }

    /// <summary>32 random hexadecimal digits.</summary>
    public static string GenerateGuid() => Guid.NewGuid().ToString("N");
}
