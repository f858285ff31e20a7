/*
 * Fixes the strings and codes by which SDKManager calls native functions and reads their JSON
 * answers.
 */
namespace Lumenfold.Online;

/// <summary>The function names, answer types, keys and codes that the SDK and the scripts share.</summary>
public static class SDKConstants
{
    /// <summary>
    /// A simulated call answers as "OnSdkInit", which routing turns into "OnSDKInit", the name that
    /// SDKManager compares.
    /// </summary>
    public const string SDKInit = "sdkInit";
    public const string SDKUnInit = "sdkUnInit";

    public const string CALLBACKTYPE_LOG = "log";
    public const string CALLBACKTYPE_INIT = "init";
    public const string CALLBACKTYPE_LOGIN = "login";
    public const string CALLBACKTYPE_LOGOUT = "logout";
    public const string CALLBACKTYPE_PAY = "pay";
    public const string CALLBACKTYPE_Exit = "exit";
    public const string CALLBACKTYPE_Uninit = "uinit";

    public const string CALLBACKDATA_TYPE = "callbackType";
    public const string CALLBACKDATA_CODE = "code";
    public const string CALLBACKDATA_DATA = "data";

    public const int STATUSCODE_SUCCESS = 0;
    public const int STATUSCODE_FAILED = -1;
    public const int STATUSCODE_CANCEL = 1;
    /// <summary>
    /// For initialisation this counts as success, without a channel id.
    /// </summary>
    public const int STATUSCODE_NOT_HANDLED = 2;
    /// <summary>
    /// Also the fallback for an answer without a readable code, so it cannot pass as success.
    /// </summary>
    public const int STATUSCODE_ERROR = 4;
}
