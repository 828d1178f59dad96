# Sourced by the benchmarks that set the game beside a bare Raylib window.
# publish_game_and_bare_window OUT: both built Release (as ./play builds the game) into OUT/<project>.
publish_game_and_bare_window() {
  local project
  for project in src/Letterloom.Desktop bench/Startup/BareWindow; do
    dotnet publish "$project" -c Release -r linux-x64 --self-contained false -nologo -v quiet \
      -o "$1/$(basename "$project")" >/dev/null
  done
}
