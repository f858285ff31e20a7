namespace Plinth.Lua;

/// <summary>The functions that <c>binding.lua</c> gives to managed code, each under its name here.</summary>
enum LuaHelper
{
    Traceback,
    GetField,
    SetField,
    FindFunction,
    Collect,
    DescribeObjects,
    DescribeValues,
    DeclareClass,
    OpenModule,
    PreloadModule,
    DoFile,
    StartRuntime,
    Spread,
    Gather,
    GatherSpread,
    Spacious,
    FirstRequires,
}
