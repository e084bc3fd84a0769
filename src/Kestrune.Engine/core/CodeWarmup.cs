using System.Diagnostics;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Kestrune.Engine;

/// <summary>
/// Compiles the methods of the given assemblies on a background thread while the loading screen shows, so
/// that the first purchase, hire or reward of a session runs code that is already compiled instead of
/// stalling its frame in the compiler. Compiled code belongs to the process: each assembly is warmed once,
/// however many hosts start.
/// </summary>
public static class CodeWarmup
{
    [ProcessWide("compiled code is the process's, shared by every host; the set only grows, under its lock")]
    private static readonly HashSet<Assembly> warmed = new();

    [ProcessWide("counts of the process's warm-up, read for reports")]
    private static int methodsCompiled;

    [ProcessWide("counts of the process's warm-up, read for reports")]
    private static long elapsedTicks;

    [ProcessWide("the process's warm-up thread, joined by whoever wants it finished")]
    private static Task running = Task.CompletedTask;

    [ProcessWide("the warm-up thread's go-ahead, one for the process")]
    private static readonly ManualResetEventSlim going = new(true);

    /// <summary>Methods compiled ahead of use so far.</summary>
    public static int MethodsCompiled => Volatile.Read(ref methodsCompiled);

    /// <summary>Milliseconds the warm-up thread has worked so far.</summary>
    public static double Milliseconds => Stopwatch.GetElapsedTime(0, Interlocked.Read(ref elapsedTicks)).TotalMilliseconds;

    /// <summary>Starts compiling the assemblies not warmed yet; the returned task ends when they are done.</summary>
    public static Task Start(params Assembly[] assemblies)
    {
        lock (warmed)
        {
            var fresh = assemblies.Where(a => warmed.Add(a)).ToArray();
            if (fresh.Length == 0)
                return running;
            var before = running;
            // The thread sees no host: nothing it touches may reach a game's state.
            using (ExecutionContext.SuppressFlow())
            {
                // One thread for all of it, after the warm-ups asked for earlier: the main thread keeps the other cores.
                running = Task.Factory.StartNew(() =>
                {
                    before.Wait();
                    Warm(fresh);
                }, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
            }
            return running;
        }
    }

    /// <summary>
    /// Holds the warm-up after the method it is compiling: while the main thread compiles the same code itself
    /// (booting the engine and the game), the two only get in each other's way.
    /// </summary>
    public static void Pause() => going.Reset();

    /// <summary>Lets a held warm-up go on.</summary>
    public static void Resume() => going.Set();

    /// <summary>Waits for the warm-ups asked for so far; true when they ended within the time.</summary>
    public static bool Wait(TimeSpan timeout)
    {
        Task now;
        lock (warmed)
            now = running;
        return now.Wait(timeout);
    }

    private static void Warm(Assembly[] assemblies)
    {
        var started = Stopwatch.GetTimestamp();
        var instantiations = new HashSet<Type>();
        foreach (var assembly in assemblies)
        {
            foreach (var type in LoadableTypes(assembly))
            {
                going.Wait();
                WarmType(type);
                CollectInstantiations(type, assemblies, instantiations, 0);
            }
        }
        // Generic code used with the game's own types (a state machine over a nurse's states, the dictionary it
        // keeps) exists only once used; the types the game names in its fields and base classes are known here.
        foreach (var type in instantiations)
        {
            going.Wait();
            WarmType(type);
        }
        Interlocked.Add(ref elapsedTicks, Stopwatch.GetTimestamp() - started);
    }

    private const int INSTANTIATION_DEPTH = 2;

    private static void CollectInstantiations(Type type, Assembly[] ours, HashSet<Type> into, int depth)
    {
        if (depth > INSTANTIATION_DEPTH || type.ContainsGenericParameters)
            return;
        if (type.BaseType is { } baseType)
            AddInstantiation(baseType, ours, into, depth);
        foreach (var field in type.GetFields(BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic))
            AddInstantiation(field.FieldType.IsArray ? field.FieldType.GetElementType()! : field.FieldType, ours, into, depth);
    }

    private static void AddInstantiation(Type type, Assembly[] ours, HashSet<Type> into, int depth)
    {
        if (!type.IsGenericType || type.ContainsGenericParameters)
            return;
        // Over reference types only, code outside the game is shared and already compiled; a value type makes it new.
        var arguments = type.GetGenericArguments();
        if (!ours.Contains(type.Assembly) && !arguments.Any(a => a.IsValueType))
            return;
        if (!into.Add(type))
            return;
        CollectInstantiations(type, ours, into, depth + 1);
    }

    private static void WarmType(Type type)
    {
        // Open generics have no code of their own until used with real types.
        if (type.ContainsGenericParameters || type.IsInterface)
            return;
        // Preparing a method may run its type's static constructor; that must stay where the game first uses
        // the type, on the main thread, so such methods are left to compile there.
        var initialisedOnCall = type.TypeInitializer != null && (type.IsValueType || !type.Attributes.HasFlag(TypeAttributes.BeforeFieldInit));
        const BindingFlags ALL = BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;
        foreach (var method in type.GetMethods(ALL))
        {
            if (initialisedOnCall && (method.IsStatic || type.IsValueType))
                continue;
            Prepare(method);
        }
        if (initialisedOnCall)
            return;
        foreach (var constructor in type.GetConstructors(BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
            Prepare(constructor);
    }

    private static void Prepare(MethodBase method)
    {
        if (method.IsAbstract || method.ContainsGenericParameters || !HasBody(method))
            return;
        try
        {
            var owner = method.DeclaringType;
            if (owner is { IsGenericType: true })
                RuntimeHelpers.PrepareMethod(method.MethodHandle, owner.GetGenericArguments().Select(a => a.TypeHandle).ToArray());
            else
                RuntimeHelpers.PrepareMethod(method.MethodHandle);
            Interlocked.Increment(ref methodsCompiled);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or InvalidOperationException or BadImageFormatException or TypeLoadException)
        {
            // A method the runtime cannot prepare ahead simply compiles when first called, as it would anyway.
        }
    }

    private static bool HasBody(MethodBase method) =>
        (method.Attributes & MethodAttributes.PinvokeImpl) == 0
        && (method.MethodImplementationFlags & (MethodImplAttributes.InternalCall | MethodImplAttributes.Runtime)) == 0;

    private static IEnumerable<Type> LoadableTypes(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            return e.Types.OfType<Type>();
        }
    }
}
