// How much of the C heap and of the anonymous memory the GL driver keeps at each step of a window's start: the
// window, the context, the first clear, the first shader compiled and linked, its first draw (the software
// rasteriser builds its code), then further programs, each linked and drawn once, and the shader compiler let go.
// Run through driver-memory.sh.
#define GL_GLEXT_PROTOTYPES
#include <GL/gl.h>
#include <GL/glext.h>
#include <GL/glx.h>
#include <malloc.h>
#include <stdio.h>
#include <stdlib.h>
#include <string.h>

static void report(const char *what)
{
    struct mallinfo2 m = mallinfo2();
    char line[256];
    long anon = 0;
    FILE *f = fopen("/proc/self/status", "r");
    while (f && fgets(line, sizeof line, f))
        if (!strncmp(line, "RssAnon:", 8))
            anon = atol(line + 8);
    if (f)
        fclose(f);
    printf("%-36s C heap in use %6.2f MiB, in blocks mapped apart %5.2f MiB; RssAnon %6.2f MiB\n", what,
           m.uordblks / 1048576.0, m.hblkhd / 1048576.0, anon / 1024.0);
}

static GLuint compiled(GLenum kind, const char *source)
{
    GLuint s = glCreateShader(kind);
    glShaderSource(s, 1, &source, 0);
    glCompileShader(s);
    return s;
}

// A program of a textured, tinted quad; each K gives other fragment code (so another program to the driver).
static GLuint program(int k)
{
    const char *vs = "#version 330\nin vec3 p; in vec2 t; out vec2 uv; uniform mat4 mvp;\n"
                     "void main() { uv = t; gl_Position = mvp * vec4(p, 1.0); }";
    char fs[512];
    snprintf(fs, sizeof fs, "#version 330\nin vec2 uv; out vec4 o; uniform sampler2D tex; uniform vec4 c;\n"
             "void main() { o = texture(tex, uv) * c * %d.0; if (o.a < 0.0%d) discard; o.rgb = mix(o.rgb, vec3(smoothstep(0.0, 1.0, uv.x)), 0.%d); }",
             k + 1, k, k);
    GLuint v = compiled(GL_VERTEX_SHADER, vs);
    if (k == 0)
        report("first vertex shader compiled");
    GLuint f = compiled(GL_FRAGMENT_SHADER, fs);
    GLuint p = glCreateProgram();
    glAttachShader(p, v);
    glAttachShader(p, f);
    glBindAttribLocation(p, 0, "p");
    glBindAttribLocation(p, 1, "t");
    glLinkProgram(p);
    GLint ok;
    glGetProgramiv(p, GL_LINK_STATUS, &ok);
    if (!ok)
        fprintf(stderr, "program %d did not link\n", k);
    // As the window library does: the shaders go once the program is linked.
    glDetachShader(p, v);
    glDetachShader(p, f);
    glDeleteShader(v);
    glDeleteShader(f);
    if (k == 0)
        report("first program linked");
    return p;
}

static void draw(GLuint p)
{
    static GLuint vao, vbo, tex;
    if (!vao)
    {
        float quad[] = { -1, -1, 0, 0, 0, 1, -1, 0, 1, 0, 1, 1, 0, 1, 1 };
        glGenVertexArrays(1, &vao);
        glBindVertexArray(vao);
        glGenBuffers(1, &vbo);
        glBindBuffer(GL_ARRAY_BUFFER, vbo);
        glBufferData(GL_ARRAY_BUFFER, sizeof quad, quad, GL_STATIC_DRAW);
        glVertexAttribPointer(0, 3, GL_FLOAT, 0, 20, 0);
        glEnableVertexAttribArray(0);
        glVertexAttribPointer(1, 2, GL_FLOAT, 0, 20, (void *)12);
        glEnableVertexAttribArray(1);
        unsigned char pixels[16 * 16 * 4];
        memset(pixels, 200, sizeof pixels);
        glGenTextures(1, &tex);
        glBindTexture(GL_TEXTURE_2D, tex);
        glTexImage2D(GL_TEXTURE_2D, 0, GL_RGBA8, 16, 16, 0, GL_RGBA, GL_UNSIGNED_BYTE, pixels);
        glTexParameteri(GL_TEXTURE_2D, GL_TEXTURE_MIN_FILTER, GL_LINEAR);
    }
    glUseProgram(p);
    float identity[16] = { 1, 0, 0, 0, 0, 1, 0, 0, 0, 0, 1, 0, 0, 0, 0, 1 };
    glUniformMatrix4fv(glGetUniformLocation(p, "mvp"), 1, 0, identity);
    glUniform4f(glGetUniformLocation(p, "c"), 1, 1, 1, 1);
    glEnable(GL_BLEND);
    glBlendFunc(GL_SRC_ALPHA, GL_ONE_MINUS_SRC_ALPHA);
    glDrawArrays(GL_TRIANGLES, 0, 3);
    glFinish();
}

int main(int argc, char **argv)
{
    int programs = argc > 1 ? atoi(argv[1]) : 8;
    report("start");
    Display *d = XOpenDisplay(0);
    if (!d)
        return fprintf(stderr, "no X display\n"), 1;
    int attrs[] = { GLX_RENDER_TYPE, GLX_RGBA_BIT, GLX_DRAWABLE_TYPE, GLX_WINDOW_BIT, GLX_DOUBLEBUFFER, 1,
                    GLX_RED_SIZE, 8, GLX_GREEN_SIZE, 8, GLX_BLUE_SIZE, 8, 0 };
    int count;
    GLXFBConfig *config = glXChooseFBConfig(d, DefaultScreen(d), attrs, &count);
    XVisualInfo *visual = glXGetVisualFromFBConfig(d, config[0]);
    XSetWindowAttributes swa = { .colormap = XCreateColormap(d, RootWindow(d, visual->screen), visual->visual, AllocNone) };
    Window w = XCreateWindow(d, RootWindow(d, visual->screen), 0, 0, 648, 1152, 0, visual->depth, InputOutput,
                             visual->visual, CWColormap, &swa);
    XMapWindow(d, w);
    XSync(d, 0);
    report("window mapped");
    PFNGLXCREATECONTEXTATTRIBSARBPROC create =
        (PFNGLXCREATECONTEXTATTRIBSARBPROC)glXGetProcAddress((const GLubyte *)"glXCreateContextAttribsARB");
    int core[] = { GLX_CONTEXT_MAJOR_VERSION_ARB, 3, GLX_CONTEXT_MINOR_VERSION_ARB, 3,
                   GLX_CONTEXT_PROFILE_MASK_ARB, GLX_CONTEXT_CORE_PROFILE_BIT_ARB, 0 };
    GLXContext c = create(d, config[0], 0, True, core);
    glXMakeCurrent(d, w, c);
    report("context current");
    glClear(GL_COLOR_BUFFER_BIT);
    glFinish();
    report("first clear");
    draw(program(0));
    report("first program drawn");
    for (int k = 1; k < programs; k++)
        draw(program(k));
    char what[64];
    snprintf(what, sizeof what, "%d programs linked and drawn", programs);
    report(what);
    malloc_trim(0);
    report("after malloc_trim");
    glReleaseShaderCompiler();
    malloc_trim(0);
    report("shader compiler let go");
    return 0;
}
