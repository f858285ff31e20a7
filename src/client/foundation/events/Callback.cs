namespace Lumenfold.Foundation;

/// <summary>A listener of an event without arguments.</summary>
public delegate void Callback();

/// <summary>A listener of an event with one argument.</summary>
public delegate void Callback<T>(T arg1);

/// <summary>A listener of an event with two arguments.</summary>
public delegate void Callback<T, U>(T arg1, U arg2);

/// <summary>A listener of an event with three arguments.</summary>
public delegate void Callback<T, U, V>(T arg1, U arg2, V arg3);
