# Sourced, from the repository's root, by the benchmarks that run the game in a window: what a
# fresh machine lacks is installed, and a virtual display started when there is none.
source setup/lib.sh
ensure_dotnet
ensure_apt_packages setup/apt.d/*.txt
# shellcheck source=../setup/services.d/xvfb.sh
source setup/services.d/xvfb.sh
