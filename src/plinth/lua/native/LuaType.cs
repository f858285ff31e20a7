namespace Plinth.Lua;

/// <summary>The kinds of value on the Lua stack, numbered as the C API numbers them.</summary>
enum LuaType
{
    None = -1,
    Nil,
    Boolean,
    LightUserdata,
    Number,
    String,
    Table,
    Function,
    Userdata,
    Thread,
}
