namespace System.Runtime.CompilerServices;

// Records need it; the compiler's own target framework does not carry it.
internal static class IsExternalInit
{
}
