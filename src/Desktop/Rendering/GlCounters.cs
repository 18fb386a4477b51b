using System;
using System.Runtime.InteropServices;

namespace Doorstep.Desktop
{
    /// <summary>
    /// The driver's own count of what a span of frames asked of it: primitives submitted and
    /// fragment-shader runs (pipeline statistics queries), read from the GL through GLX. Counting
    /// waits for the rasteriser, so the bench counts in frames of their own, never in timed ones.
    /// <see cref="Available"/> is false where the driver or the system has no such queries.
    /// </summary>
    internal sealed unsafe class GlCounters : IDisposable
    {
        private const uint PrimitivesSubmitted = 0x82EF; // GL_PRIMITIVES_SUBMITTED_ARB
        private const uint FragmentShaderInvocations = 0x82F4; // GL_FRAGMENT_SHADER_INVOCATIONS_ARB
        private const uint QueryResult = 0x8866; // GL_QUERY_RESULT

        private readonly delegate* unmanaged<int, uint*, void> genQueries;
        private readonly delegate* unmanaged<int, uint*, void> deleteQueries;
        private readonly delegate* unmanaged<uint, uint, void> beginQuery;
        private readonly delegate* unmanaged<uint, void> endQuery;
        private readonly delegate* unmanaged<uint, uint, ulong*, void> getQueryResult;
        private readonly delegate* unmanaged<uint> getError;
        private readonly uint primitivesQuery, fragmentsQuery;
        private bool open;

        public bool Available { get; }

        /// <summary>Primitives and fragment-shader runs counted between the last <see cref="Begin"/> and <see cref="End"/>.</summary>
        public ulong Primitives { get; private set; }
        public ulong Fragments { get; private set; }

        [DllImport("libGL.so.1", EntryPoint = "glXGetProcAddressARB")]
        private static extern IntPtr GetProcAddress([MarshalAs(UnmanagedType.LPStr)] string name);

        /// <summary>Make it with the window's GL context current.</summary>
        public GlCounters()
        {
            if (!OperatingSystem.IsLinux()) return;
            try
            {
                genQueries = (delegate* unmanaged<int, uint*, void>)GetProcAddress("glGenQueries");
                deleteQueries = (delegate* unmanaged<int, uint*, void>)GetProcAddress("glDeleteQueries");
                beginQuery = (delegate* unmanaged<uint, uint, void>)GetProcAddress("glBeginQuery");
                endQuery = (delegate* unmanaged<uint, void>)GetProcAddress("glEndQuery");
                getQueryResult = (delegate* unmanaged<uint, uint, ulong*, void>)GetProcAddress("glGetQueryObjectui64v");
                getError = (delegate* unmanaged<uint>)GetProcAddress("glGetError");
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                return;
            }
            if (genQueries == null || deleteQueries == null || beginQuery == null || endQuery == null || getQueryResult == null || getError == null) return;
            uint* ids = stackalloc uint[2];
            genQueries(2, ids);
            primitivesQuery = ids[0];
            fragmentsQuery = ids[1];
            while (getError() != 0) { }
            // A driver without the statistics refuses the targets.
            beginQuery(PrimitivesSubmitted, primitivesQuery);
            beginQuery(FragmentShaderInvocations, fragmentsQuery);
            endQuery(FragmentShaderInvocations);
            endQuery(PrimitivesSubmitted);
            Available = getError() == 0;
        }

        public void Begin()
        {
            if (!Available) return;
            beginQuery(PrimitivesSubmitted, primitivesQuery);
            beginQuery(FragmentShaderInvocations, fragmentsQuery);
            open = true;
        }

        /// <summary>Ends the span and waits for its counts.</summary>
        public void End()
        {
            if (!open) return;
            open = false;
            endQuery(FragmentShaderInvocations);
            endQuery(PrimitivesSubmitted);
            ulong p, f;
            getQueryResult(primitivesQuery, QueryResult, &p);
            getQueryResult(fragmentsQuery, QueryResult, &f);
            Primitives = p;
            Fragments = f;
        }

        public void Dispose()
        {
            if (!Available) return;
            uint* ids = stackalloc uint[2] { primitivesQuery, fragmentsQuery };
            deleteQueries(2, ids);
        }
    }
}
