namespace Lumenfold.Online;

/// <summary>Takes the answers that the native SDK sends to its object.</summary>
public sealed class SDKCallbackMessage : Component
{
    public void OnGameSDKCallback(string jsonstr)
    {
        Log.Info("SDKCallbackMessage OnGameSDKCallback jsonstr:" + jsonstr);
        if (Json.TryParseObject(jsonstr, out var answer) && answer.Find(SDKConstants.CALLBACKDATA_TYPE) is string type)
            SDKManager.OnSDKCallback(type, jsonstr);
        else
            Log.Error("The SDK sent a message that is not a JSON object with a [{0}]", SDKConstants.CALLBACKDATA_TYPE);
    }
}
