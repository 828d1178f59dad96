# Sourced by the benchmarks that set the game beside a bare Raylib window.
# publish_game_and_bare_window OUT: both built Release into OUT/<project>, the game as ./play
# builds it and the bare window as a plain framework-dependent program, the yardstick it has
# always been.
publish_game_and_bare_window() {
  dotnet publish src/Letterloom.Desktop -c Release -r linux-x64 -nologo -v quiet \
    -o "$1/Letterloom.Desktop" >/dev/null
  dotnet publish bench/Startup/BareWindow -c Release -r linux-x64 --self-contained false -nologo -v quiet \
    -o "$1/BareWindow" >/dev/null
}
